using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine;

/// <summary>Draws and shows a frame; the desktop's renderer. Headless hosts have none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws everything of the frame (not yet shown).</summary>
    void Draw(Scene scene);

    /// <summary>Shows what was drawn.</summary>
    void Present();
}

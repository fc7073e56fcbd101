namespace Hurlabout.Engine.Scenes;

/// <summary>A scene-wide system that runs once a frame after the late frame calls (tweens run here).</summary>
public interface IFrameSystem
{
    /// <summary>Runs once a frame, after the late frame calls.</summary>
    void Tick(Scene scene);
}

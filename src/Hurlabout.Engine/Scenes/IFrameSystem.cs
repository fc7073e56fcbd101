namespace Hurlabout.Engine.Scenes;

/// <summary>A scene-wide system that runs once a frame after the late frame calls (tweens run here).</summary>
public interface IFrameSystem
{
    /// <summary>Runs once a frame, after the late frame calls.</summary>
    void Tick(Scene scene);

    /// <summary>The scene starts over as it was built (see <see cref="Scene.Restart"/>): drop what the last life left running.</summary>
    void Restart(Scene scene) { }
}

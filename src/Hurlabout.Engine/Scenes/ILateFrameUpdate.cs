namespace Hurlabout.Engine.Scenes;

/// <summary>A component that runs late in every frame while its object is active and it is enabled.</summary>
public interface ILateFrameUpdate
{
    /// <summary>Every frame after routines and scheduled calls (the camera follows here).</summary>
    void LateFrame();
}

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// A component that runs every frame while its object is active and it is enabled. The scene calls only
/// the hooks a component declares through these interfaces, so a method that merely shares a hook's name
/// is never called, and the compiler checks every hook's signature.
/// </summary>
public interface IFrameUpdate
{
    /// <summary>Every frame, after the physics steps of the frame.</summary>
    void Frame();
}

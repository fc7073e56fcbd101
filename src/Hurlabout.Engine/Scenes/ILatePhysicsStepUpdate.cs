namespace Hurlabout.Engine.Scenes;

/// <summary>A component that runs at the end of every fixed physics step, once the world has moved and reported its contacts.</summary>
public interface ILatePhysicsStepUpdate
{
    /// <summary>Every fixed physics step, after the physics world moved in it.</summary>
    void LatePhysicsStep();
}

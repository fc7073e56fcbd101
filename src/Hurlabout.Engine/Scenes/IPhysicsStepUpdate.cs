namespace Hurlabout.Engine.Scenes;

/// <summary>A component that runs every fixed physics step while its object is active and it is enabled.</summary>
public interface IPhysicsStepUpdate
{
    /// <summary>Every fixed physics step (0.02 s of game time), before the physics world moves.</summary>
    void PhysicsStep();
}

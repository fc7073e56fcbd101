using Hurlabout.Engine.Physics;

namespace Hurlabout.Engine.Scenes;

/// <summary>A component told when a body enters a trigger on its object, or its object's body enters one.</summary>
public interface ITriggerHandler
{
    /// <summary>A body's collider entered a trigger on this object, or this object's body entered a trigger.</summary>
    void OnTriggerEnter(Collider other);
}

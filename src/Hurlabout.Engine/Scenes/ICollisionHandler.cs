using Hurlabout.Engine.Physics;

namespace Hurlabout.Engine.Scenes;

/// <summary>A component told about first contacts of its object's solid collider.</summary>
public interface ICollisionHandler
{
    /// <summary>First contact of this object's solid collider with another solid collider.</summary>
    void OnCollision(in Collision collision);
}

namespace Hurlabout.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous: velocity change = force × step ÷ mass, in the next step.</summary>
    Force,

    /// <summary>Velocity change = force ÷ mass, at once.</summary>
    Impulse,

    /// <summary>Velocity change = force, at once.</summary>
    VelocityChange,

    /// <summary>Velocity change = force × step, whatever the mass.</summary>
    Acceleration,
}

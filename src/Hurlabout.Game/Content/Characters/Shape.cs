namespace Hurlabout.Game.Content.Characters;

/// <summary>The body plan a character's model is built on.</summary>
public enum Shape
{
    /// <summary>Four legs, a long body and a head in front (pig, cow, dragon).</summary>
    Quadruped,

    /// <summary>Two legs, arms and a head on top (witch, chef, robot).</summary>
    Biped,

    /// <summary>An upright round body on thin legs with wings and a beak.</summary>
    Bird,

    /// <summary>One round body with a face and stubby feet (ghost, frog, donut).</summary>
    Blob,

    /// <summary>Layers between a bottom and a top bun (burger).</summary>
    Stack,

    /// <summary>Tiers stacked upward, tapering or straight (carrot, cone, rocket).</summary>
    Tower,

    /// <summary>A household thing with a face (toilet, toaster, fridge).</summary>
    BoxObject,

    /// <summary>Something on wheels (shopping cart, bumper car).</summary>
    Vehicle,
}

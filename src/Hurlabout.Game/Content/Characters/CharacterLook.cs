using System.Globalization;
using Hurlabout.Engine.Rendering;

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

/// <summary>Parts a model may carry on top of its shape; each shape places them where they fit.</summary>
public enum Feature
{
    // Faces
    Snout, Muzzle, Beak, Trunk, Tusks, LongSnout, Fangs, Mustache, Beard, RedNose, CarrotNose,
    BigEyes, Cyclops, EyeRings, Glasses, Eyepatch, Mask, Visor,

    // Ears, horns and the top of the head
    PointyEars, RoundEars, FloppyEars, LongEars, BigEars, Horns, Unihorn, Antennae, Crest, Comb, Mane,
    Hair, LongHair, WhiteHair,

    // Hats
    Cap, TopHat, PointyHat, StrawHat, Crown, Helmet, ChefHat, Headband,

    // Body
    Tail, CurlyTail, BushyTail, LongTail, Wings, Spikes, Quills, Shell, Fluffy, Stripes, Spots, Bandage,
    Badge, Apron, Cape, Backpack, Robe, Broom, Sword, Bicycle, ArmsForward, Arms, Tentacles, Hem, Hole,

    // Legs
    ShortLegs, LongLegs, NoLegs, Socks, LongNeck,

    // Things
    Tank, Lid, Door, Slots, Spout, Porthole, Band, CoinSlot, Tall, Pillar, Inverted, Curved, Tip, Leaves,
    Fins, Flower, Bun, Squiggle, Frosting, Flat, Open,
}

/// <summary>
/// One character of the catalogue: its name as the roster spells it, its shape, a palette of two to four
/// colours ("rrggbb" separated by spaces: main, second, third, accent) and the parts it carries.
/// </summary>
public sealed class CharacterLook
{
    private readonly Feature[] features;

    public CharacterLook(string name, Shape shape, string colours, params Feature[] features)
    {
        Name = name;
        Shape = shape;
        Colours = colours;
        this.features = features;
    }

    public string Name { get; }

    public Shape Shape { get; }

    public string Colours { get; }

    public IReadOnlyList<Feature> Features => features;

    public bool Has(Feature feature) => Array.IndexOf(features, feature) >= 0;

    /// <summary>The palette, with the colours the line leaves out filled in from those it gives.</summary>
    public ColorF[] Palette()
    {
        var parts = Colours.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is < 2 or > 4)
            throw new FormatException($"{Name}: a palette holds two to four colours, not {parts.Length}");
        var colours = new ColorF[4];
        for (var i = 0; i < parts.Length; i++)
            colours[i] = ColorF.Hex(parts[i]);
        if (parts.Length < 3)
            colours[2] = colours[0];
        if (parts.Length < 4)
            colours[3] = colours[1];
        return colours;
    }

    public override string ToString() => Name + " (" + Shape.ToString().ToLower(CultureInfo.InvariantCulture) + ")";
}

using System.Globalization;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.Characters;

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

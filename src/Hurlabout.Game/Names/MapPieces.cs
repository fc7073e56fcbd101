namespace Hurlabout.Game.Names;

/// <summary>
/// The map pieces the road lays one after another, by name, with their lengths along the road. The road
/// generator tells them apart by name ("Farm Map" brings the farm vehicles) and moves its placement point on
/// by these lengths; the pieces' scenery is built to the same lengths, so the two cannot disagree.
/// </summary>
public static class MapPieces
{
    public const string City = "City Map";
    public const string Farm = "Farm Map";
    public const string Waterway = "Waterway Map";
    public const string Desert = "Desert Map";
    public const string Snow = "Snow Map";

    /// <summary>Metres along z of every piece but the waterway.</summary>
    public const int Length = 1456;

    /// <summary>Metres along z of the waterway.</summary>
    public const int WaterwayLength = 1460;

    /// <summary>Every piece, in the order the scene holds them.</summary>
    public static IReadOnlyList<string> All { get; } = [City, Farm, Waterway, Desert, Snow];

    /// <summary>The length of the piece of this name: the waterway's for the waterway, the common one for any other.</summary>
    public static int LengthOf(string name) => string.Equals(name, Waterway, StringComparison.Ordinal) ? WaterwayLength : Length;
}

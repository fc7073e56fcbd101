namespace Hurlabout.Game.Run;

/// <summary>Which kind an object's name counts for: the first of "cop", "icecream" and "fire" it contains.</summary>
public static class VehicleKinds
{
    public static VehicleKind Of(string name) =>
        name.Contains("cop", StringComparison.Ordinal) ? VehicleKind.Police
        : name.Contains("icecream", StringComparison.Ordinal) ? VehicleKind.Icecream
        : name.Contains("fire", StringComparison.Ordinal) ? VehicleKind.Fire
        : VehicleKind.None;
}

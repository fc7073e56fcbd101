namespace Hurlabout.Game.Run;

/// <summary>The kinds of vehicle the feats count landings on.</summary>
public enum VehicleKind
{
    None,
    Police,
    Icecream,
    Fire,
}

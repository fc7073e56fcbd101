namespace Hurlabout.Game.Names;

/// <summary>The tags the game gives objects and compares; an object the layout leaves alone is "Untagged".</summary>
public static class Tags
{
    /// <summary>The flyer.</summary>
    public const string Character = "Character";

    /// <summary>Landable, and a dive target.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>Landable, never a dive target (the waterway's containers, the train).</summary>
    public const string Container = "Container";

    /// <summary>A pickup worth one coin.</summary>
    public const string Coin = "Coin";

    /// <summary>A pickup worth two coins.</summary>
    public const string RedCoin = "RedCoin";
}

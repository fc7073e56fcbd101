using Hurlabout.Game.Platform.Links;

namespace Hurlabout.Game;

/// <summary>The settings of the game that are not the player's: identifiers and links.</summary>
public sealed record GameConfig
{
    /// <summary>The app's package identifier, for the store link.</summary>
    public string PackageId { get; init; } = "com.quenburygames.hurlabout";

    /// <summary>The ads service's game id.</summary>
    public string AdsGameId { get; init; } = "4100127";

    /// <summary>The social pages the banner board links to.</summary>
    public GameLinks Links { get; init; } = new();
}

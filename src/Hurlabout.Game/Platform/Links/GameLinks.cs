namespace Hurlabout.Game.Platform.Links;

/// <summary>The game's links: the store page and the four social pages. They are settings, not player input.</summary>
public sealed record GameLinks
{
    public string QuenburyGamesTwitter { get; init; } = "https://twitter.com/QuenburyGames";

    public string QuenburyGamesInstagram { get; init; } = "https://www.instagram.com/quenburygames/";

    public string PomerollSocials { get; init; } = "https://www.instagram.com/pomeroll/";

    public string WendrickSocials { get; init; } = "https://www.instagram.com/wendrick/";

    /// <summary>The store link for a package identifier.</summary>
    public static string StoreLink(string packageId) => "market://details?id=" + packageId;

    /// <summary>The store's web page, for a desktop that has nothing to open "market:" links with.</summary>
    public static string StoreWebPage(string packageId) => "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageId);
}

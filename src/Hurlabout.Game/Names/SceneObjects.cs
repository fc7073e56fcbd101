namespace Hurlabout.Game.Names;

/// <summary>
/// The names of the scene objects the game's components look up by name; the layout gives these names to
/// the objects it builds. A lookup that finds nothing does nothing, so each must name an object of the scene.
/// </summary>
public static class SceneObjects
{
    /// <summary>The run controller's object: some components look for the controller only when it exists.</summary>
    public const string GameManager = "Game Manager";

    // The characters' models under the flyer, which the roster shows and hides.
    public const string ParentCharacters = "ParentCharacters";
    public const string Unlockables = "Unlockables";
    public const string Secrets = "Secrets";

    /// <summary>A vehicle's child on its roof, where its coin goes.</summary>
    public const string CoinPos = "coin_pos";

    // The named countdown timers: children of "Timers", restarted by exact name.
    public const string Timers = "Timers";
    public const string TryCharacterTimer = "TryCharacterBannerTimer";
    public const string FreeGiftTimer = "FreeGiftBannerTimer";
    public const string EarnCoinsTimer = "EarnCoinsBannerTimer";

    // The banner board's cards, told apart by name when the board picks what to show.
    public const string RateGameBanner = "RateGameBanner";
    public const string TryCharacterBanner = "TryCharacterBanner";
    public const string FreeGiftBanner = "FreeGiftBanner";
    public const string EarnCoinsBanner = "EarnCoinsBanner";
    public const string EarnCoinsRemainingTimeBanner = "EarnCoinsRemainingTimeBanner";
    public const string FreeGiftRemainingTimeBanner = "FreeGiftRemainingTimeBanner";
    public const string TryCharacterRemainingTimeBanner = "TryCharacterRemainingTimeBanner";
    public const string ZibbleBanner = "ZibbleBanner";
    public const string PomerollBanner = "PomerollBanner";
    public const string WendrickBanner = "WendrickBanner";
}

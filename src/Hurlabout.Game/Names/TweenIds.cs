namespace Hurlabout.Game.Names;

/// <summary>
/// The ids under which the code plays the layout's animations. An id that no animation carries does
/// nothing, so each one the code plays must be carried by an animation of the layout.
/// </summary>
public static class TweenIds
{
    // The run controller: the loading fade, the start screen's entrance, the best distance's pulse.
    public const string LoadingFadeOut = "loadingFadeOut";
    public const string LoadingFadeIn = "loadingFadeIn";
    public const string TitleMoveIn = "titleMoveIn";
    public const string StartScreenMove = "startScreenMove";
    public const string DistanceHighScoreUIScale = "distanceHighScoreUIScale";
    public const string CharBounce = "CharBounce";

    // The flyer: the camera's zoom on a dive, the splat on the ground.
    public const string CameraZoomIn = "cameraZoomIn";
    public const string CharSplat = "CharSplat";

    // The chest.
    public const string ChestShake = "chestShake";
    public const string OpenChest = "openChest";
    public const string CharExpand = "charExpand";

    // Coins paid or refunded, and the free gift.
    public const string CoinUIScale = "CoinUIScale";
    public const string GiftBoxShake = "giftBoxShake";
    public const string OpenGiftBox = "openGiftBox";
}

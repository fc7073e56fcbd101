using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The screens of the main canvas, in their drawing order, made before any screen's content so that each
/// builder is handed the screens it leads to. Only the start screen shows at first.
/// </summary>
public sealed record ScreenRoots(
    GameObject Start,
    GameObject Gameplay,
    GameObject Death,
    GameObject Banners,
    GameObject FreeGift,
    GameObject Settings,
    GameObject Chest,
    GameObject Accessibility,
    GameObject Controls)
{
    public static ScreenRoots Build(GameObject canvas) => new(
        Ui.Screen(canvas, StartScreenLayout.ScreenName),
        Ui.Screen(canvas, GameplayScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, DeathScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, BannersScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, FreeGiftScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, SettingsScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, ChestScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, AccessibilityScreenLayout.ScreenName, active: false),
        Ui.Screen(canvas, ControlsScreenLayout.ScreenName, active: false));
}

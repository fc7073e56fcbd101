using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The toast: a short answer to the player in a dark pill over every screen and dialog, which touches pass
/// straight through. Up to two lines of text; a longer one shrinks to fit. It stands where its screen has
/// nothing (no title, no control, no text): each screen keeps a band of its own free for it.
/// </summary>
public static class ToastLayout
{
    public const string CanvasName = "Toast Canvas";
    public const string ToastObject = "Toast";
    public const string PanelObject = "ToastPanel";
    public const string TextObject = "ToastText";

    /// <summary>Over the overlay canvas (dialogs, the loading cover).</summary>
    public const int SortOrder = 200;

    /// <summary>The text's box and letter size, in canvas units: two lines of about 35 Latin letters.</summary>
    public const float TextWidth = 860;
    public const float TextHeight = 132;
    public const float FontSize = 50;

    /// <summary>The pill's height: the two lines and a margin.</summary>
    public const float PanelHeight = 156;

    // The pause overlay of the gameplay screen, and its hints while no countdown runs.
    private const string PauseOverlayObject = "TransparentBG";
    private const string PauseHintsObject = "PauseHints";

    /// <summary>
    /// The middle of the toast on each screen, topmost first, in canvas units from the top: the free band of
    /// the screen (between or beyond its controls, over the world or its backdrop). The gameplay screen has
    /// three: one for the run, one for the pause (between its resume and its words), and one low down for
    /// the resume's countdown and the tutorial's pause, under the countdown's digit and the tutorial's words,
    /// above the steering buttons.
    /// </summary>
    private static readonly (string Screen, float Y)[] Places =
    [
        (ShareSheetLayout.ScreenName, 78),               // above the sheet's card
        (LoadingScreenLayout.ScreenName, 1830),          // where the start screen has it, as the cover lifts
        (ChestScreenLayout.ScreenName, 1800),            // under the pay control, or the play, share and again row
        (AccessibilityScreenLayout.ScreenName, 100),     // above the accessibility card
        (SettingsScreenLayout.ScreenName, 100),          // above the settings' card
        (ControlsScreenLayout.ScreenName, 100),          // above the controls' card
        (ControlsScreenLayout.CapturePanel, 100),        // above the controls' card, over which it waits for a key
        (FreeGiftScreenLayout.ScreenName, 1760),         // under the gift's card
        (PauseHintsObject, 985),                         // between the pause's resume and the tutorial's words under it
        (PauseOverlayObject, 1450),                      // under the countdown and the tutorial's hint, above the steering buttons
        (DeathScreenLayout.ScreenName, 1090),            // between play again and the offers' cards
        (GameplayScreenLayout.ScreenName, 700),          // over the road ahead, under a new character's banner
        (StartScreenLayout.ScreenName, 1830),            // under the round buttons
    ];

    /// <summary>The middle of the toast, in canvas units from the top, while <paramref name="screen"/> is the topmost shown.</summary>
    public static float PlaceOn(string screen) =>
        Array.Find(Places, p => string.Equals(p.Screen, screen, StringComparison.Ordinal)) is { Screen: not null } place
            ? place.Y
            : throw new ArgumentException($"The toast has no place on '{screen}'", nameof(screen));

    public static ToastHUDController Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortOrder);
        var holder = Ui.Screen(canvas, ToastObject);
        holder.GetComponent<UICanvasGroup>()!.BlocksRaycasts = false;
        var toast = holder.AddComponent(new ToastHUDController());
        holder.AddComponent(new SaveProblemNotice());

        var panel = Ui.Panel(holder, new()
        {
            Name = PanelObject, Color = Palette.Ink, Radius = 60, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, Places[^1].Y), Size = new(940, PanelHeight),
        });
        panel.GetComponent<UIImage>()!.Color = Palette.Ink.WithAlpha(0.95f);
        toast.group = panel.AddComponent(new UICanvasGroup { BlocksRaycasts = false });
        var label = Ui.Text(panel, new()
        {
            Name = TextObject, Color = Palette.Paper, FontSize = FontSize, Wrap = true,
            At = Ui.At.Center, Position = new(0, -2), Size = new(TextWidth, TextHeight),
        });
        toast.label = label;
        toast.panel = panel;
        toast.places = [.. Places.Select(p => new ToastPlace(
            scene.FindIncludingInactive(p.Screen) ?? throw new InvalidOperationException($"No screen named '{p.Screen}' for the toast to stand on"), p.Y))];
        panel.SetActive(false);
        return toast;
    }
}

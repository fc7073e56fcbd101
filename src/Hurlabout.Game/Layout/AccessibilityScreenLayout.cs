/*
 * Builds the accessibility card once and ties its controls to AccessibilityManager, which holds
 * the values. Build works down the card: it leaves the volume and steering rows to Slider and the
 * speed row to SpeedChoice, and takes the motion row and its switch from SettingsScreenLayout.
 * Sliders and speed buttons read the manager through lambdas and write through its setters, so the
 * layout keeps no copy of a setting. The two motion icons go the other way: Build stores them in
 * the manager's fields, so code that uses those fields needs Build to have run.
 */
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The accessibility screen, opened from the settings: sliders for the effects', the voices' and the vehicles'
/// volumes, the game speed (100, 85 or 70 %) with a note that slower runs keep a best of their own, the
/// steering speed, and the reduce-motion switch. Every control works with the pointer, the keys and a gamepad.
/// </summary>
public static class AccessibilityScreenLayout
{
    public const string ScreenName = "AccessibilityHUD";
    public const string BackButton = "AccessibilityBackButton";
    /// <summary>
    /// Slider gives the control exactly this name and builds the names around it from it, such as
    /// "EffectsSliderRow" and "EffectsSlider Track".
    /// </summary>
    public const string EffectsSlider = "EffectsSlider";
    public const string VoicesSlider = "VoicesSlider";
    public const string VehiclesSlider = "VehiclesSlider";
    public const string SteeringSlider = "SteeringSpeedSlider";
    /// <summary>
    /// Only a prefix: SpeedChoice appends the speed's number to name each button.
    /// </summary>
    public const string SpeedButtonPrefix = "GameSpeedButton";
    public const string ReduceMotionButton = "ReduceMotionButton";

    /// <summary>
    /// The card is 960 wide, so a centred row leaves 50 on either side.
    /// </summary>
    private const float RowWidth = 860;
    private const float SliderRowHeight = 190;
    private const float TrackWidth = 700;
    private const float TrackHeight = 24;
    private const float Knob = 64;
    /// <summary>
    /// Three segments with two gaps of 20 take 3 * 260 + 40 = 820 of the row's 860; a wider segment
    /// soon overruns the row.
    /// </summary>
    private const float SegmentWidth = 260;
    private const float SegmentHeight = 110;

    private static readonly ColorF RowTint = Palette.Ink.WithAlpha(0.07f);

    public static void Build(ScreenRoots screens, AccessibilityManager access)
    {
        // Both checks come before anything is added, so a null argument leaves no half-built
        // screen.
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(access);
        var screen = screens.Accessibility;
        // The dim takes touches, so a press beside the card stops here and does not reach what
        // lies beneath.
        Ui.Fill(screen, "AccessibilityDim", Palette.Shade, takesTouches: true);
        var card = Ui.Panel(screen, new()
        {
            Name = "AccessibilityCard", Color = Palette.Panel,
            At = Ui.At.Center, Position = new(0, 0), Size = new(960, 1560),
        });

        Ui.BackButton(card, new()
        {
            Name = BackButton, Icon = Icons.Back, Color = Palette.InkSoft,
            At = Ui.At.TopLeft, Position = new(105, 105), Size = 130,
        }, from: screen, to: screens.Settings);
        Ui.Text(card, new()
        {
            Name = "AccessibilityTitle", Key = TextKeys.Accessibility, Color = Palette.Ink, FontSize = 80,
            At = Ui.At.Top, Position = new(60, 105), Size = new(680, 130),
        });

        // A position is the element's centre, with y counted downwards: this row, 190 high at 290,
        // covers 195 to 385, and the next, at 492, starts at 397. Changing one row's height or y
        // means moving the rows below it.
        var effects = Slider(card, EffectsSlider, TextKeys.Effects, y: 290, 0, AccessibilityManager.MaxVolume, AccessibilityManager.VolumeStep,
            () => access.effectsVolume, access.SetEffectsVolume);
        // The reason Slider returns its button: this one gets a focus priority, and the other
        // calls drop the result.
        effects.FocusPriority = 1;
        Slider(card, VoicesSlider, TextKeys.Voices, y: 492, 0, AccessibilityManager.MaxVolume, AccessibilityManager.VolumeStep,
            () => access.voicesVolume, access.SetVoicesVolume);
        Slider(card, VehiclesSlider, TextKeys.Vehicles, y: 694, 0, AccessibilityManager.MaxVolume, AccessibilityManager.VolumeStep,
            () => access.vehiclesVolume, access.SetVehiclesVolume);

        SpeedChoice(card, access, y: 975);

        // Unlike the volumes, the range starts at the manager's own minimum and not at 0.
        Slider(card, SteeringSlider, TextKeys.SteeringSpeed, y: 1255, AccessibilityManager.MinSensitivity, AccessibilityManager.MaxSensitivity, AccessibilityManager.SensitivityStep,
            () => access.steeringSensitivity, access.SetSteeringSensitivity);

        // The caption may take two lines beside the switch: the words for it run long in some languages.
        var motion = SettingsScreenLayout.Row(card, "ReduceMotionRow", Icons.Camera, TextKeys.ReduceMotion, y: 1450, height: 180);
        // The name must match the one SettingsScreenLayout.Row gives its caption. The "!" only
        // quiets the compiler, so a rename there makes this line throw while the screen is built.
        var motionCaption = motion.Transform.Find("ReduceMotionRow Caption")!.GameObject.GetComponent<UIText>()!;
        motionCaption.Wrap = true;
        motionCaption.FontSize = 56;
        motionCaption.GameObject.GetComponent<UIRect>()!.SizeDelta = new(360, 160);
        var toggle = SettingsScreenLayout.Toggle(motion, ReduceMotionButton, access.ToggleReducedMotion);
        // Both faces are built and handed to the manager; nothing here chooses between them.
        access.reducedMotionIcon = SettingsScreenLayout.ToggleFace(toggle, "ReducedMotionIcon", Icons.Camera, TextKeys.On, on: true);
        access.noReducedMotionIcon = SettingsScreenLayout.ToggleFace(toggle, "NoReducedMotionIcon", Icons.Camera, TextKeys.Off, on: false);
    }

    /// <summary>A caption with the value on its right, and the track under them across the row.</summary>
    private static UIButton Slider(GameObject card, string name, string key, float y, int min, int max, int step, Func<int> read, Action<int> write)
    {
        var row = Ui.Panel(card, new()
        {
            Name = name + "Row", Color = RowTint, Radius = 40, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, y), Size = new(RowWidth, SliderRowHeight),
        });
        row.GetComponent<UIImage>()!.ShadowOffset = 0;
        Ui.Text(row, new()
        {
            Name = name + " Caption", Key = key, Color = Palette.Ink, FontSize = 56, Align = TextAlign.Left,
            At = Ui.At.TopLeft, Position = new(40 + 285, 44), Size = new(570, 80),
        });
        // The text spans 620 to 820 of the row, 10 clear of the caption, which ends at 610. It
        // starts empty because the slider component is given the label to fill.
        var value = Ui.Text(row, new()
        {
            Name = name + " Value", Text = "", Color = Palette.InkSoft, FontSize = 56, Align = TextAlign.Right,
            At = Ui.At.TopRight, Position = new(-40 - 100, 44), Size = new(200, 80),
        });

        // The control is the whole track with room for the knob and a finger: easy to press and drag. Its focus
        // ring stays clear of the caption above it.
        var control = Ui.Element(row, new()
        {
            Name = name,
            At = Ui.At.Bottom, Position = new(0, -48), Size = new(TrackWidth + Knob, 72),
        });
        // Invisible, but it is what a press hits: the track, fill and knob all take no touches.
        // The knob's centre runs from 0 to 700 along the track, so it sticks out 32 at either end,
        // which the extra Knob of width covers.
        control.AddComponent(new UIImage { Color = Palette.Clear, CornerRadius = 36, RaycastTarget = true });
        var track = Ui.Panel(control, new()
        {
            Name = name + " Track", Color = Palette.Grey.WithAlpha(0.45f), Radius = TrackHeight / 2, TakesTouches = false,
            At = Ui.At.Center, Size = new(TrackWidth, TrackHeight),
        });
        track.GetComponent<UIImage>()!.ShadowOffset = 0;
        // Laid out as for a full slider, like the knob below. A fill's centre sits at half its
        // width to keep its left edge on the track's start: 700 wide is centred at 350, and 350
        // wide would be at 175.
        var fill = Ui.Panel(track, new()
        {
            Name = name + " Fill", Color = Palette.Green, Radius = TrackHeight / 2, TakesTouches = false,
            At = Ui.At.Left, Position = new(TrackWidth / 2, 0), Size = new(TrackWidth, TrackHeight),
        });
        fill.GetComponent<UIImage>()!.ShadowOffset = 0;
        var knob = Ui.Panel(track, new()
        {
            Name = name + " Knob", Color = Palette.Paper, Radius = Knob / 2, TakesTouches = false,
            At = Ui.At.Left, Position = new(TrackWidth, 0), Size = new(Knob, Knob),
        });
        knob.GetComponent<UIImage>()!.ShadowOffset = 4;
        knob.AddComponent(new UIOutline { EffectColor = Palette.Green, Thickness = 6 });

        // Added before the button because the button's handlers are this component's methods.
        var slider = control.AddComponent(new SettingSlider
        {
            min = min, max = max, step = step, read = read, write = write,
            track = track.GetComponent<UIRect>(), fill = fill.GetComponent<UIRect>(), knob = knob.GetComponent<UIRect>(), valueText = value,
        });
        var button = control.AddComponent(new UIButton());
        button.OnPress(slider.BeginDrag);
        button.OnRelease(slider.EndDrag);
        // Hands navigation to the slider, so keys and a gamepad can change the value without a
        // drag.
        button.NavigateOverride = slider.Nudge;
        return button;
    }

    /// <summary>The three speeds side by side: the one in use filled with a check mark, the others outlined.</summary>
    private static void SpeedChoice(GameObject card, AccessibilityManager access, float y)
    {
        var row = Ui.Panel(card, new()
        {
            Name = "GameSpeedRow", Color = RowTint, Radius = 40, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, y), Size = new(RowWidth, 360),
        });
        row.GetComponent<UIImage>()!.ShadowOffset = 0;
        Ui.Icon(row, new()
        {
            Name = "GameSpeedRow Icon", Icon = Icons.Clock, Color = Palette.InkSoft,
            At = Ui.At.TopLeft, Position = new(75, 50), Size = 70,
        });
        Ui.Text(row, new()
        {
            Name = "GameSpeedRow Caption", Key = TextKeys.GameSpeed, Color = Palette.Ink, FontSize = 56, Align = TextAlign.Left,
            At = Ui.At.TopLeft, Position = new(130 + 330, 50), Size = new(660, 80),
        });
        var speeds = AccessibilityManager.GameSpeeds;
        for (var i = 0; i < speeds.Count; i++)
        {
            // A fresh variable for each pass, which the lambdas below capture; capturing i instead
            // would leave them all with its final value.
            var speed = speeds[i];
            // Counts from the middle segment: -280, 0 and 280. The "- 1" centres exactly three
            // speeds, so another count needs another offset.
            var x = (i - 1) * (SegmentWidth + 20);
            // The invariant culture keeps the name the same whatever the system's language, so it
            // can be looked up by name.
            var name = SpeedButtonPrefix + speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var segment = Ui.Panel(row, new()
            {
                Name = name, Color = Palette.Paper, Radius = SegmentHeight / 2,
                At = Ui.At.Top, Position = new(x, 165), Size = new(SegmentWidth, SegmentHeight),
            });
            segment.GetComponent<UIImage>()!.ShadowOffset = 0;
            segment.AddComponent(new UIOutline { EffectColor = Palette.InkSoft, Thickness = 4 });
            var plain = Ui.Text(segment, new()
            {
                Name = name + " Text", Text = PercentText.Of(speed), Color = Palette.InkSoft, FontSize = 54,
                At = Ui.At.Center, Position = new(0, -4), Size = new(SegmentWidth - 40, 90),
            });
            // The chosen speed: filled, with a check mark before its number.
            var chosen = Ui.Panel(segment, new()
            {
                Name = name + " Chosen", Color = Palette.Green, Radius = SegmentHeight / 2, TakesTouches = false,
                At = Ui.At.Center, Size = new(SegmentWidth, SegmentHeight),
            });
            chosen.GetComponent<UIImage>()!.ShadowOffset = 6;
            const float glyph = 54;
            Ui.Icon(chosen, new()
            {
                Name = name + " Check", Icon = Icons.Check, Color = Palette.White,
                At = Ui.At.Left, Position = new(30 + (glyph / 2), 0), Size = glyph,
            });
            // Centred 70 past the gap and 140 wide, so the number's box begins exactly one IconGap
            // after the check mark.
            Ui.Text(chosen, new()
            {
                Name = name + " Chosen Text", Text = PercentText.Of(speed), Color = Palette.White, FontSize = 54,
                At = Ui.At.Left, Position = new(30 + glyph + Ui.IconGap + 70, -4), Size = new(140, 90),
            });
            // The two conditions are opposites, so one face is wanted at a time. Both sit on the
            // segment, which neither of them hides.
            segment.AddComponent(new ShownWhen { target = chosen, condition = () => access.gameSpeed == speed });
            segment.AddComponent(new ShownWhen { target = plain.GameObject, condition = () => access.gameSpeed != speed });
            // The click only sets the speed; the faces follow from the manager's value through the
            // conditions above.
            segment.AddComponent(new UIButton()).OnClick(() => access.SetGameSpeed(speed));
        }
        // The note takes the row's lowest 140, from 220 to 360, and the segments end at 220, so
        // there is no room to spare between them.
        Ui.Text(row, new()
        {
            Name = "SlowRunsBestNote", Key = TextKeys.SlowRunsBest, Color = Palette.InkSoft, FontSize = 48, Wrap = true,
            At = Ui.At.Bottom, Position = new(0, -70), Size = new(RowWidth - 60, 140),
        });
    }
}

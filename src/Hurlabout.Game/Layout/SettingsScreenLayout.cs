using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The settings screen, opened from the start screen: a card with the sound, trail and steering rows and
/// the nine language buttons, each control bound to its operation of the settings.
/// </summary>
public static class SettingsScreenLayout
{
    public const string ScreenName = "SettingsHUD";
    public const string BackButton = "SettingsBackButton";
    public const string SoundButton = "SoundButton";
    public const string TrailButton = "TrailButton";
    public const string LanguageButtons = "LanguageButtons";
    public const string VersionLabel = "VersionLabel";
    public const string QuitButton = "SettingsQuitButton";

    private const float RowWidth = 860;
    private const float RowHeight = 170;
    private const float ToggleWidth = 320;
    private const float ToggleHeight = 120;
    private const float SteeringRowHeight = 250;
    private const float SegmentWidth = 415;
    private const float SegmentHeight = 110;
    private const float LanguageWidth = 290;
    private const float LanguageHeight = 140;
    private const float LanguageGap = 20;

    private static readonly ColorF RowTint = Palette.Ink.WithAlpha(0.07f);
    private static readonly ColorF OnColor = Palette.Green;
    private static readonly ColorF OffColor = Palette.Grey;

    public static void Build(ScreenRoots screens, SettingsManager settings, GameObject onScreenControls)
    {
        var screen = screens.Settings;
        screen.AddComponent(new SettingsHUDController());
        // Touches that miss the card stop here instead of reaching the road behind it.
        Ui.Fill(screen, "SettingsDim", Palette.Shade, takesTouches: true);

        var card = Ui.Panel(screen, "SettingsCard", Ui.At.Center, new Vector2(0, 0), new Vector2(960, 1530), Palette.Panel);

        var back = Ui.IconButton(card, BackButton, Icons.Back, Ui.At.TopLeft, new Vector2(105, 105), 130, Palette.InkSoft);
        back.Shortcut = InputAction.Back;
        back.OnClick(() =>
        {
            screen.SetActive(false);
            screens.Start.SetActive(true);
        });
        Ui.Label(card, "SettingsTitle", TextKeys.Settings, Ui.At.Top, new Vector2(0, 105), new Vector2(560, 130), 92, Palette.Ink);
        // Closing the game from inside it; Escape only ever goes back.
        Ui.IconButton(card, QuitButton, Icons.Quit, Ui.At.TopRight, new Vector2(-105, 105), 130, Palette.InkSoft)
            .OnClick(screen.Scene.Context.RequestQuit);

        var sound = Row(card, "SoundRow", Icons.Sound, TextKeys.Sound, 300);
        var soundButton = Toggle(sound, SoundButton, settings.ToggleSound);
        soundButton.GetComponent<UIButton>()!.FocusPriority = 1;
        settings.soundIcon = ToggleFace(soundButton, "SoundIcon", Icons.Sound, TextKeys.On, on: true);
        settings.noSoundIcon = ToggleFace(soundButton, "NoSoundIcon", Icons.NoSound, TextKeys.Off, on: false);

        var trail = Row(card, "TrailRow", Icons.Trail, TextKeys.Trail, 490);
        var trailButton = Toggle(trail, TrailButton, settings.ToggleTRenderer);
        settings.trailIcon = ToggleFace(trailButton, "TrailIcon", Icons.Trail, TextKeys.On, on: true);
        settings.noTrailIcon = ToggleFace(trailButton, "NoTrailIcon", Icons.NoTrail, TextKeys.Off, on: false);

        // Steering is a choice of two: the filled half with a check mark is the way in use, the outlined half
        // switches to it. Its caption sits above the two halves, which get the row's whole width for their words.
        var steering = Row(card, "SteeringRow", Icons.Tilt, TextKeys.Steering, 720, SteeringRowHeight, -55);
        var tiltX = -(SegmentWidth / 2) - 5;
        var buttonsX = (SegmentWidth / 2) + 5;
        settings.tiltControlsButton = Segment(steering, "TiltControlsButton", Icons.Tilt, TextKeys.Tilt, tiltX, null);
        settings.oFFTiltControlsButton = Segment(steering, "OFFTiltControlsButton", Icons.Tilt, TextKeys.Tilt, tiltX, settings.ToggleControls);
        settings.onScreenControlsButton = Segment(steering, "OnScreenControlsButton", Icons.Buttons, TextKeys.Buttons, buttonsX, null);
        settings.oFFOnScreenControlsButton = Segment(steering, "OFFOnScreenControlsButton", Icons.Buttons, TextKeys.Buttons, buttonsX, settings.ToggleControls);
        settings.onScreenControls = onScreenControls;

        var caption = Ui.Element(card, "LanguageCaption", Ui.At.Top, new Vector2(0, 910), new Vector2(RowWidth, 90));
        Ui.Icon(caption, "LanguageCaptionIcon", Icons.Globe, Ui.At.Left, new Vector2(75, 0), 70, Palette.InkSoft);
        Ui.Label(caption, "LanguageCaptionText", TextKeys.Language, Ui.At.Left, new Vector2(140 + 300, -2), new Vector2(600, 80), 60, Palette.InkSoft, TextAlign.Left);

        settings.languageButtons = LanguageGrid(card, settings);

        // Small print under the card, for bug reports: which build this is.
        Ui.Text(screen, VersionLabel, "Hurlabout " + GameVersion.Text, Ui.At.Bottom, new Vector2(0, -95), new Vector2(900, 60), 40, Palette.Paper);
    }

    private static GameObject Row(GameObject card, string name, string icon, string key, float y, float height = RowHeight, float captionY = 0)
    {
        var row = Ui.Panel(card, name, Ui.At.Top, new Vector2(0, y), new Vector2(RowWidth, height), RowTint, 40, takesTouches: false);
        row.GetComponent<UIImage>()!.ShadowOffset = 0;
        Ui.Icon(row, name + " Icon", icon, Ui.At.Left, new Vector2(75, captionY), 80, Palette.InkSoft);
        // The caption runs from the icon to the control; long translations shrink to fit.
        Ui.Label(row, name + " Caption", key, Ui.At.Left, new Vector2(140 + 180, captionY - 2), new Vector2(360, 110), 60, Palette.Ink, TextAlign.Left);
        return row;
    }

    /// <summary>A switch on the right of a row; its two faces (on and off) are shown by the settings.</summary>
    private static GameObject Toggle(GameObject row, string name, Action toggle)
    {
        var go = Ui.Element(row, name, Ui.At.Right, new Vector2(-20 - (ToggleWidth / 2), 0), new Vector2(ToggleWidth, ToggleHeight));
        go.AddComponent(new UIImage { Color = Palette.Clear, CornerRadius = ToggleHeight / 2, RaycastTarget = true });
        go.AddComponent(new UIButton()).OnClick(toggle);
        return go;
    }

    /// <summary>
    /// One face of a switch: on is filled green with its knob at the right, off is grey with its knob at the
    /// left; the knob carries the setting's icon (crossed out when off), the word sits on the other side. So the
    /// state shows by place, icon and word, not by colour alone.
    /// </summary>
    private static GameObject ToggleFace(GameObject toggle, string name, string icon, string key, bool on)
    {
        var color = on ? OnColor : OffColor;
        var face = Ui.Panel(toggle, name, Ui.At.Center, Vector2.Zero, new Vector2(ToggleWidth, ToggleHeight), color, ToggleHeight / 2, takesTouches: false);
        face.GetComponent<UIImage>()!.ShadowOffset = 6;
        const float knob = ToggleHeight - 20;
        const float margin = 24;
        var knobX = on ? ToggleWidth - 10 - (knob / 2) : 10 + (knob / 2);
        var knobFace = Ui.Panel(face, name + " Knob", Ui.At.Left, new Vector2(knobX, 0), new Vector2(knob, knob), Palette.Paper, knob / 2, takesTouches: false);
        knobFace.GetComponent<UIImage>()!.ShadowOffset = 3;
        Ui.Icon(knobFace, name + " Glyph", icon, Ui.At.Center, Vector2.Zero, knob * 0.62f, color);
        var textLeft = on ? margin : 10 + knob + Ui.IconGap;
        var textRight = on ? ToggleWidth - 10 - knob - Ui.IconGap : ToggleWidth - margin;
        Ui.Label(face, name + " Text", key, Ui.At.Left, new Vector2((textLeft + textRight) / 2, -4), new Vector2(textRight - textLeft, 100), 50);
        return face;
    }

    /// <summary>
    /// One half of the steering choice. The half in use (no action) is filled, with a check mark; the other is
    /// an outlined button with the way's own icon that switches to it.
    /// </summary>
    private static GameObject Segment(GameObject row, string name, string icon, string key, float x, Action? onClick)
    {
        var chosen = onClick is null;
        var face = chosen ? OnColor : Palette.Paper;
        var ink = chosen ? Palette.White : Palette.InkSoft;
        var segment = Ui.Panel(row, name, Ui.At.Center, new Vector2(x, 50), new Vector2(SegmentWidth, SegmentHeight), face, SegmentHeight / 2);
        segment.GetComponent<UIImage>()!.ShadowOffset = chosen ? 6 : 0;
        if (!chosen)
            segment.AddComponent(new UIOutline { EffectColor = Palette.InkSoft, Thickness = 4 });
        const float glyph = 60;
        Ui.Icon(segment, name + " Glyph", chosen ? Icons.Check : icon, Ui.At.Left, new Vector2(40 + (glyph / 2), 0), glyph, ink);
        const float textLeft = 40 + glyph + Ui.IconGap;
        const float textRight = SegmentWidth - 24;
        Ui.Label(segment, name + " Text", key, Ui.At.Left, new Vector2((textLeft + textRight) / 2, -4), new Vector2(textRight - textLeft, 90), 50, ink);
        if (onClick is not null)
            segment.AddComponent(new UIButton()).OnClick(onClick);
        return segment;
    }

    /// <summary>Nine buttons, three by three, each in its own language; the settings outline the chosen one.</summary>
    private static GameObject LanguageGrid(GameObject card, SettingsManager settings)
    {
        const int columns = 3;
        var locales = GameLocalization.Locales;
        var rows = (locales.Count + columns - 1) / columns;
        var height = (rows * LanguageHeight) + ((rows - 1) * LanguageGap);
        var grid = Ui.Element(card, LanguageButtons, Ui.At.Top, new Vector2(0, 980 + (height / 2)), new Vector2(RowWidth, height));
        for (var i = 0; i < locales.Count; i++)
        {
            var english = locales[i].EnglishName;
            var column = i % columns;
            var row = i / columns;
            var position = new Vector2(
                (column - ((columns - 1) / 2f)) * (LanguageWidth + LanguageGap),
                (LanguageHeight / 2) + (row * (LanguageHeight + LanguageGap)));
            var button = Ui.Panel(grid, english + " Button", Ui.At.Top, position, new Vector2(LanguageWidth, LanguageHeight), Palette.Blue, Ui.ButtonRadius);
            var outline = button.AddComponent(new UIOutline { EffectColor = ColorF.White, Thickness = 10 });
            // A language's own name reads the same whatever language the screen is in.
            Ui.Text(button, english + " Button Text", locales[i].NativeName, Ui.At.Center, new Vector2(0, -4), new Vector2(LanguageWidth - 30, LanguageHeight - 30), 50);
            // The chosen one wears a check mark on its corner besides the settings' red outline.
            var mark = Ui.Panel(button, english + " Button Check", Ui.At.TopRight, new Vector2(-6, 6), new Vector2(60, 60), Palette.Green, 30, takesTouches: false);
            var image = mark.GetComponent<UIImage>()!;
            image.Icon = Icons.Check;
            image.ShadowOffset = 3;
            mark.AddComponent(new UIOutline { EffectColor = ColorF.White, Thickness = 4 });
            button.AddComponent(new ShownWhen { target = mark, condition = () => outline.EffectColor.Saturated == SettingsManager.SelectedOutline.Saturated });
            button.AddComponent(new UIButton()).OnClick(() => settings.ToggleLanguage(english));
        }
        return grid;
    }
}

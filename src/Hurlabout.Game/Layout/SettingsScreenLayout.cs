using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The settings screen, opened from the start screen: a card with the sound, trail, ghost and steering rows and
/// the nine language buttons, each control bound to its operation of the settings.
/// </summary>
public static class SettingsScreenLayout
{
    public const string ScreenName = "SettingsHUD";
    public const string BackButton = "SettingsBackButton";
    public const string SoundButton = "SoundButton";
    public const string TrailButton = "TrailButton";
    public const string GhostButton = "GhostButton";
    public const string LanguageButtons = "LanguageButtons";
    public const string VersionLabel = "VersionLabel";
    public const string QuitButton = "SettingsQuitButton";
    public const string AccessibilityButton = "AccessibilityButton";

    private const float RowWidth = 860;
    private const float RowHeight = 150;
    private const float ToggleWidth = 320;
    private const float ToggleHeight = 120;
    private const float SteeringRowHeight = 210;

    // The settings card's own switches stand a little closer than the accessibility screen's rows.
    private const float ToggleRowHeight = 136;
    private const float SegmentWidth = 415;
    private const float SegmentHeight = 110;
    private const float LanguageWidth = 290;
    private const float LanguageHeight = 106;
    private const float LanguageGap = 20;

    private static readonly ColorF RowTint = Palette.Ink.WithAlpha(0.07f);
    private static readonly ColorF OnColor = Palette.Green;
    private static readonly ColorF OffColor = Palette.Grey;

    /// <summary>Builds the screen; returns its card, for the entries other screens put on it.</summary>
    public static GameObject Build(ScreenRoots screens, SettingsManager settings, GameObject onScreenControls)
    {
        var screen = screens.Settings;
        screen.AddComponent(new SettingsHUDController());
        // Touches that miss the card stop here instead of reaching the road behind it.
        Ui.Fill(screen, "SettingsDim", Palette.Shade, takesTouches: true);

        var card = Ui.Panel(screen, new()
        {
            Name = "SettingsCard", Color = Palette.Panel,
            At = Ui.At.Center, Position = new(0, 0), Size = new(960, 1525),
        });

        Ui.BackButton(card, new()
        {
            Name = BackButton, Icon = Icons.Back, Color = Palette.InkSoft,
            At = Ui.At.TopLeft, Position = new(105, 105), Size = 130,
        }, from: screen, to: screens.Start);
        Ui.Text(card, new()
        {
            Name = "SettingsTitle", Key = TextKeys.Settings, Color = Palette.Ink, FontSize = 92,
            At = Ui.At.Top, Position = new(0, 105), Size = new(560, 130),
        });
        // Closing the game from inside it; Escape only ever goes back.
        Ui.IconButton(card, new()
        {
            Name = QuitButton, Icon = Icons.Quit, Color = Palette.InkSoft,
            At = Ui.At.TopRight, Position = new(-105, 105), Size = 130,
        })
            .OnClick(screen.Scene.Context.RequestQuit);

        var sound = Row(card, "SoundRow", Icons.Sound, TextKeys.Sound, y: 265, height: ToggleRowHeight);
        var soundButton = Toggle(sound, SoundButton, settings.ToggleSound);
        soundButton.GetComponent<UIButton>()!.FocusPriority = 1;
        settings.soundIcon = ToggleFace(soundButton, "SoundIcon", Icons.Sound, TextKeys.On, on: true);
        settings.noSoundIcon = ToggleFace(soundButton, "NoSoundIcon", Icons.NoSound, TextKeys.Off, on: false);

        var trail = Row(card, "TrailRow", Icons.Trail, TextKeys.Trail, y: 405, height: ToggleRowHeight);
        var trailButton = Toggle(trail, TrailButton, settings.ToggleTRenderer);
        settings.trailIcon = ToggleFace(trailButton, "TrailIcon", Icons.Trail, TextKeys.On, on: true);
        settings.noTrailIcon = ToggleFace(trailButton, "NoTrailIcon", Icons.NoTrail, TextKeys.Off, on: false);

        // Steering is a choice of two: the filled half with a check mark is the way in use, the outlined half
        // switches to it. Its caption sits above the two halves, which get the row's whole width for their words.
        // Where there is no tilt sensor the same choice says when the on-screen buttons show (see SteeringChoiceLabels).
        var ghost = Row(card, "GhostRow", Icons.Ghost, TextKeys.Ghost, y: 545, height: ToggleRowHeight);
        var ghostButton = Toggle(ghost, GhostButton, settings.ToggleGhost);
        settings.ghostIcon = ToggleFace(ghostButton, "GhostIcon", Icons.Ghost, TextKeys.On, on: true);
        settings.noGhostIcon = ToggleFace(ghostButton, "NoGhostIcon", Icons.NoGhost, TextKeys.Off, on: false);

        var steering = Row(card, "SteeringRow", Icons.Tilt, TextKeys.Steering, y: 725, height: SteeringRowHeight, captionY: -55, captionWidth: 560);
        var tiltX = -(SegmentWidth / 2) - 5;
        var buttonsX = (SegmentWidth / 2) + 5;
        settings.tiltControlsButton = Segment(steering, "TiltControlsButton", Icons.Tilt, TextKeys.Tilt, x: tiltX, onClick: null);
        settings.oFFTiltControlsButton = Segment(steering, "OFFTiltControlsButton", Icons.Tilt, TextKeys.Tilt, x: tiltX, onClick: settings.ToggleControls);
        settings.onScreenControlsButton = Segment(steering, "OnScreenControlsButton", Icons.Buttons, TextKeys.Buttons, x: buttonsX, onClick: null);
        settings.oFFOnScreenControlsButton = Segment(steering, "OFFOnScreenControlsButton", Icons.Buttons, TextKeys.Buttons, x: buttonsX, onClick: settings.ToggleControls);
        settings.onScreenControls = onScreenControls;
        steering.AddComponent(new SteeringChoiceLabels
        {
            caption = Part<LocalizedText>(steering, "SteeringRow Caption"),
            captionIcon = Part<UIImage>(steering, "SteeringRow Icon"),
            firstChosen = Part<LocalizedText>(settings.tiltControlsButton, "TiltControlsButton Text"),
            firstOther = Part<LocalizedText>(settings.oFFTiltControlsButton, "OFFTiltControlsButton Text"),
            firstIcon = Part<UIImage>(settings.oFFTiltControlsButton, "OFFTiltControlsButton Glyph"),
            secondChosen = Part<LocalizedText>(settings.onScreenControlsButton, "OnScreenControlsButton Text"),
            secondOther = Part<LocalizedText>(settings.oFFOnScreenControlsButton, "OFFOnScreenControlsButton Text"),
            secondIcon = Part<UIImage>(settings.oFFOnScreenControlsButton, "OFFOnScreenControlsButton Glyph"),
        });

        var caption = Ui.Element(card, new()
        {
            Name = "LanguageCaption",
            At = Ui.At.Top, Position = new(0, 876), Size = new(RowWidth, 90),
        });
        Ui.Icon(caption, new()
        {
            Name = "LanguageCaptionIcon", Icon = Icons.Globe, Color = Palette.InkSoft,
            At = Ui.At.Left, Position = new(75, 0), Size = 70,
        });
        Ui.Text(caption, new()
        {
            Name = "LanguageCaptionText", Key = TextKeys.Language, Color = Palette.InkSoft, FontSize = 60, Align = TextAlign.Left,
            At = Ui.At.Left, Position = new(140 + 300, -2), Size = new(600, 80),
        });

        settings.languageButtons = LanguageGrid(card, settings);

        // Volumes, speed and calmer motion on a screen of their own, under the controls' entry.
        Ui.Button(card, new()
        {
            Name = AccessibilityButton, Key = TextKeys.Accessibility, Icon = Icons.Accessibility, Color = Palette.InkSoft, FontSize = 52,
            At = Ui.At.Top, Position = new(0, 1462), Size = new(RowWidth, 100),
        })
            .OnClick(() =>
            {
                screen.SetActive(false);
                screens.Accessibility.SetActive(true);
            });

        // Small print under the card, for bug reports: which build this is.
        Ui.Text(screen, new()
        {
            Name = VersionLabel, Text = "Hurlabout " + GameVersion.Text, Color = Palette.Paper, FontSize = 48,
            At = Ui.At.Bottom, Position = new(0, -95), Size = new(900, 60),
        });
        return card;
    }

    /// <summary>A component of a named child of <paramref name="parent"/>, made by the builders above.</summary>
    private static T Part<T>(GameObject parent, string child) where T : Component =>
        parent.Transform.Find(child)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"{parent.Name} has no {child} with a {typeof(T).Name}");

    internal static GameObject Row(GameObject card, string name, string icon, string key, float y, float height = RowHeight, float captionY = 0, float captionWidth = 360)
    {
        var row = Ui.Panel(card, new()
        {
            Name = name, Color = RowTint, Radius = 40, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, y), Size = new(RowWidth, height),
        });
        row.GetComponent<UIImage>()!.ShadowOffset = 0;
        Ui.Icon(row, new()
        {
            Name = name + " Icon", Icon = icon, Color = Palette.InkSoft,
            At = Ui.At.Left, Position = new(75, captionY), Size = 80,
        });
        // The caption runs from the icon to the control; long translations shrink to fit.
        Ui.Text(row, new()
        {
            Name = name + " Caption", Key = key, Color = Palette.Ink, FontSize = 60, Align = TextAlign.Left,
            At = Ui.At.Left, Position = new(140 + (captionWidth / 2), captionY - 2), Size = new(captionWidth, 110),
        });
        return row;
    }

    /// <summary>A switch on the right of a row; its two faces (on and off) are shown by the settings.</summary>
    internal static GameObject Toggle(GameObject row, string name, Action toggle)
    {
        var go = Ui.Element(row, new()
        {
            Name = name,
            At = Ui.At.Right, Position = new(-20 - (ToggleWidth / 2), 0), Size = new(ToggleWidth, ToggleHeight),
        });
        go.AddComponent(new UIImage { Color = Palette.Clear, CornerRadius = ToggleHeight / 2, RaycastTarget = true });
        go.AddComponent(new UIButton()).OnClick(toggle);
        return go;
    }

    /// <summary>
    /// One face of a switch: on is filled green with its knob at the right, off is grey with its knob at the
    /// left; the knob carries the setting's icon (crossed out when off), the word sits on the other side. So the
    /// state shows by place, icon and word, not by colour alone.
    /// </summary>
    internal static GameObject ToggleFace(GameObject toggle, string name, string icon, string key, bool on)
    {
        var color = on ? OnColor : OffColor;
        var face = Ui.Panel(toggle, new()
        {
            Name = name, Color = color, Radius = ToggleHeight / 2, TakesTouches = false,
            At = Ui.At.Center, Size = new(ToggleWidth, ToggleHeight),
        });
        face.GetComponent<UIImage>()!.ShadowOffset = 6;
        const float knob = ToggleHeight - 20;
        const float margin = 24;
        var knobX = on ? ToggleWidth - 10 - (knob / 2) : 10 + (knob / 2);
        var knobFace = Ui.Panel(face, new()
        {
            Name = name + " Knob", Color = Palette.Paper, Radius = knob / 2, TakesTouches = false,
            At = Ui.At.Left, Position = new(knobX, 0), Size = new(knob, knob),
        });
        knobFace.GetComponent<UIImage>()!.ShadowOffset = 3;
        Ui.Icon(knobFace, new() { Name = name + " Glyph", Icon = icon, At = Ui.At.Center, Size = knob * 0.62f, Color = color });
        var textLeft = on ? margin : 10 + knob + Ui.IconGap;
        var textRight = on ? ToggleWidth - 10 - knob - Ui.IconGap : ToggleWidth - margin;
        Ui.Text(face, new()
        {
            Name = name + " Text", Key = key, FontSize = 50,
            At = Ui.At.Left, Position = new((textLeft + textRight) / 2, -4), Size = new(textRight - textLeft, 100),
        });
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
        var segment = Ui.Panel(row, new()
        {
            Name = name, Color = face, Radius = SegmentHeight / 2,
            At = Ui.At.Center, Position = new(x, 50), Size = new(SegmentWidth, SegmentHeight),
        });
        segment.GetComponent<UIImage>()!.ShadowOffset = chosen ? 6 : 0;
        if (!chosen)
            segment.AddComponent(new UIOutline { EffectColor = Palette.InkSoft, Thickness = 4 });
        const float glyph = 52;
        Ui.Icon(segment, new()
        {
            Name = name + " Glyph", Icon = chosen ? Icons.Check : icon, Color = ink,
            At = Ui.At.Left, Position = new(30 + (glyph / 2), 0), Size = glyph,
        });
        const float textLeft = 30 + glyph + Ui.IconGap;
        const float textRight = SegmentWidth - 20;
        Ui.Text(segment, new()
        {
            Name = name + " Text", Key = key, Color = ink, FontSize = 50,
            At = Ui.At.Left, Position = new((textLeft + textRight) / 2, -4), Size = new(textRight - textLeft, 90),
        });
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
        var grid = Ui.Element(card, new()
        {
            Name = LanguageButtons,
            At = Ui.At.Top, Position = new(0, 945 + (height / 2)), Size = new(RowWidth, height),
        });
        for (var i = 0; i < locales.Count; i++)
        {
            var english = locales[i].EnglishName;
            var column = i % columns;
            var row = i / columns;
            var position = new Vector2(
                (column - ((columns - 1) / 2f)) * (LanguageWidth + LanguageGap),
                (LanguageHeight / 2) + (row * (LanguageHeight + LanguageGap)));
            var button = Ui.Panel(grid, new()
            {
                Name = english + " Button", Color = Palette.Blue, Radius = Ui.ButtonRadius,
                At = Ui.At.Top, Position = position, Size = new(LanguageWidth, LanguageHeight),
            });
            var outline = button.AddComponent(new UIOutline { EffectColor = ColorF.White, Thickness = 10 });
            // A language's own name reads the same whatever language the screen is in.
            Ui.Text(button, new()
            {
                Name = english + " Button Text", Text = locales[i].NativeName, FontSize = 50,
                At = Ui.At.Center, Position = new(0, -4), Size = new(LanguageWidth - 30, LanguageHeight - 30),
            });
            // The chosen one wears a check mark on its corner besides the settings' red outline.
            var mark = Ui.Panel(button, new()
            {
                Name = english + " Button Check", Color = Palette.Green, Radius = 30, TakesTouches = false,
                At = Ui.At.TopRight, Position = new(-6, 0), Size = new(60, 60),
            });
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

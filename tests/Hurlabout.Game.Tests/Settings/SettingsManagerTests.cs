/*
 * Checks the settings of a headless game from the button press to the save file and back, and what
 * they steer: icons, outlines, the selected locale, the mixer volume and the on-screen steering
 * buttons. Cases that need a saved value write it to the temporary folder before the game starts,
 * since the manager loads it with the scene. After a press they compare the manager's fields, the
 * stored entry and what the screen shows. Locale, volume and steering buttons are brought into
 * line frame by frame, so those checks run a frame after a change made directly in code. Objects
 * have to be looked up again after a scene reload.
 */
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;
using static Hurlabout.Game.Tests.Settings.SettingsFixture;

namespace Hurlabout.Game.Tests.Settings;

public sealed class SettingsManagerTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.File within the class, as it is the name passed to the saves.
    /// </summary>
    private const string File = SaveFiles.SettingsManager;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A game whose settings file on disk already holds <paramref name="key"/> = <paramref name="value"/>.</summary>
    private HeadlessGame StartWithSaved(string key, string value)
    {
        // Writes through a store of its own on the same folder. This has to come before the start,
        // or the manager would load without the value.
        SaveStores.ForFolder(folder.Path, new Log()).Save(key, value, File);
        return HeadlessGame.Start(folder.Path);
    }

    [Fact]
    public void A_fresh_install_has_sound_trail_tilt_and_English_and_shows_them()
    {
        using var game = HeadlessGame.Start(folder.Path).OpenSettings();
        var settings = game.Find<SettingsManager>()!;
        Assert.True(settings.hasSound);
        Assert.True(settings.isTRendererOn);
        Assert.True(settings.isTiltControlsOn);
        Assert.Equal("English", settings.languageName);
        Assert.Equal("English", game.Host.Platform.Localization.SelectedLocale.EnglishName);
        Assert.True(game.Host.Platform.Localization.Initialization.IsDone);

        Assert.True(game.Shown("SoundIcon"));
        Assert.False(game.Shown("NoSoundIcon"));
        Assert.True(game.Shown("TrailIcon"));
        Assert.False(game.Shown("NoTrailIcon"));
        // Each steering choice has two buttons, a lit one and a grey one prefixed OFF, and one of
        // the two shows at a time. With tilt on, that is the lit tilt button and the grey
        // on-screen one.
        Assert.True(game.Shown("TiltControlsButton"));
        Assert.True(game.Shown("OFFOnScreenControlsButton"));
        Assert.False(game.Shown("OFFTiltControlsButton"));
        Assert.False(game.Shown("OnScreenControlsButton"));
        // Compares order as well as names: the grid's children must stand in the order of
        // LanguageNames.
        Assert.Equal(LanguageNames.Select(n => n + " Button"), Outlines(game).Select(o => o.Key));
        Assert.All(Outlines(game), o => Assert.Equal(o.Key == "English Button" ? Red : White, o.Value));
    }

    /// <summary>
    /// The manager's fields, the stored entries and the icons are checked separately, so a flip
    /// that reaches only one or two of them fails.
    /// </summary>
    [Fact]
    public void Each_control_flips_its_setting_saves_it_at_once_and_the_next_scene_loads_it()
    {
        using var game = HeadlessGame.Start(folder.Path).OpenSettings();
        var saves = game.Host.Platform.Saves;
        game.Click(SettingsScreenLayout.SoundButton);
        game.Click(SettingsScreenLayout.TrailButton);
        // The grey half is the one to press, because it stands for the choice not in force.
        // Pressing it turns tilt off and swaps both pairs.
        game.Click("OFFOnScreenControlsButton");
        game.Click("Korean Button");

        var settings = game.Find<SettingsManager>()!;
        Assert.False(settings.hasSound);
        Assert.False(settings.isTRendererOn);
        Assert.False(settings.isTiltControlsOn);
        // The fallback given to Load is the opposite of the expected value, so an entry that was
        // never written fails instead of passing by default. The checks after the switch back use
        // false for the same reason.
        Assert.False(saves.Load("hasSound", true, File));
        Assert.False(saves.Load("isTRendererOn", true, File));
        Assert.False(saves.Load("isTiltControlsOn", true, File));
        Assert.Equal("Korean", saves.Load("languageName", "", File));
        Assert.False(game.Shown("SoundIcon"));
        Assert.True(game.Shown("NoSoundIcon"));
        Assert.False(game.Shown("TrailIcon"));
        Assert.True(game.Shown("NoTrailIcon"));
        Assert.True(game.Shown("OFFTiltControlsButton"));
        Assert.True(game.Shown("OnScreenControlsButton"));
        Assert.False(game.Shown("TiltControlsButton"));
        Assert.False(game.Shown("OFFOnScreenControlsButton"));

        // A new run reloads the whole scene: a fresh manager reads the file back.
        game.Find<GameManager>()!.RestartGame();
        game.Seconds(1);
        // The settings started over with the scene, their fields as built, then loaded from the saves.
        Assert.Equal(2, game.Host.Loop.LoadCount);
        // Looked up afresh, because the earlier reference belongs to the scene that was replaced
        // and would still hold the flipped values.
        var reloaded = game.Find<SettingsManager>()!;
        Assert.False(reloaded.hasSound);
        Assert.False(reloaded.isTRendererOn);
        Assert.False(reloaded.isTiltControlsOn);
        Assert.Equal("Korean", reloaded.languageName);
        Assert.Equal("Korean", game.Host.Platform.Localization.SelectedLocale.EnglishName);
        // The new scene starts on its start screen behind the loading fade, so the settings have
        // to be opened again before their buttons are read or clicked.
        game.OpenSettings();
        Assert.Equal(Red, Outline(game.Object("Korean Button")));
        Assert.Equal(White, Outline(game.Object("English Button")));

        // The grey halves switch back; each press is one flip.
        game.Click(SettingsScreenLayout.SoundButton);
        game.Click(SettingsScreenLayout.TrailButton);
        game.Click("OFFTiltControlsButton");
        Assert.True(saves.Load("hasSound", false, File));
        Assert.True(saves.Load("isTRendererOn", false, File));
        Assert.True(saves.Load("isTiltControlsOn", false, File));
        Assert.True(game.Shown("SoundIcon"));
        Assert.True(game.Shown("TrailIcon"));
        Assert.True(game.Shown("TiltControlsButton"));
    }

    [Fact]
    public void The_settings_survive_a_restart_of_the_game()
    {
        // The first game is disposed before the second starts, and nothing but the folder passes
        // between them.
        using (var first = HeadlessGame.Start(folder.Path).OpenSettings())
        {
            first.Click(SettingsScreenLayout.SoundButton);
            first.Click(SettingsScreenLayout.TrailButton);
            first.Click("OFFOnScreenControlsButton");
            first.Click("Russian Button");
        }

        using var game = HeadlessGame.Start(folder.Path).OpenSettings();
        var settings = game.Find<SettingsManager>()!;
        Assert.False(settings.hasSound);
        Assert.False(settings.isTRendererOn);
        Assert.False(settings.isTiltControlsOn);
        Assert.Equal("Russian", settings.languageName);
        Assert.Equal("Russian", game.Host.Platform.Localization.SelectedLocale.EnglishName);
        Assert.True(game.Shown("NoSoundIcon"));
        Assert.True(game.Shown("NoTrailIcon"));
        Assert.True(game.Shown("OnScreenControlsButton"));
        Assert.Equal(Red, Outline(game.Object("Russian Button")));
    }

    /// <summary>
    /// Names must match exactly: "english" in small letters and "English " with a trailing space
    /// are as unknown as "Klingon".
    /// </summary>
    [Theory]
    [InlineData("Klingon", "Japanese")]
    [InlineData("english", "Japanese")]
    [InlineData("English ", "Japanese")]
    [InlineData("", "Japanese")]
    [InlineData("Spanish", "Spanish")]
    [InlineData("Arabic", "Arabic")]
    [InlineData("Portuguese", "Portuguese")]
    public void A_saved_language_selects_its_locale_and_a_name_outside_the_nine_keeps_the_current_one(string saved, string expected)
    {
        using var game = StartWithSaved("languageName", saved);
        var localization = game.Host.Platform.Localization;
        // Japanese serves as a marker set before any frame runs. With the default English in
        // place, a kept locale could not be told from a fall back to English.
        localization.SelectedLocale = localization.LocaleNamed("Japanese");
        game.Frames(3);
        Assert.Equal(expected, localization.SelectedLocale.EnglishName);
        // The unknown name stays in the field as it was saved; it is not replaced by the locale in
        // use.
        Assert.Equal(saved, game.Find<SettingsManager>()!.languageName);
        // A name outside the nine is said once in the log, however many scenes load it.
        game.Scene.RequestReload();
        game.Frames(3);
        // A known name is its own expected locale and logs nothing. "Klingon" differs from
        // "Japanese", so one line is due, even after the second load.
        Assert.Equal(saved == expected ? 0 : 1, game.Log.Count(l => l.StartsWith("Settings: the saved language", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows fix the order of precedence. LC_ALL and LC_MESSAGES each beat LANG, and LANGUAGE is
    /// a list tried from the left: in de:ja:fr German is not offered, so Japanese wins. A LANGUAGE
    /// with nothing usable falls through to LANG. The platform's setting decides when no variable
    /// is set, while LANG=C.UTF-8 gives English in spite of fr-FR.
    /// </summary>
    public static TheoryData<string, string?, string> SystemLanguages => new()
    {
        // the system's variables, the platform's own setting, the language a first start plays in
        { "LANG=fr_FR.UTF-8", null, "French" },
        { "LANG=pt_BR", null, "Portuguese" },
        { "LANG=de_DE", null, "English" },
        { "LANG=zh_CN.GB2312", null, "Chinese" },
        { "LANG=C.UTF-8", "fr-FR", "English" },
        { "LANG=es_ES.UTF-8 LC_ALL=ko_KR.UTF-8", null, "Korean" },
        { "LANG=es_ES LC_MESSAGES=ar_EG.UTF-8", null, "Arabic" },
        { "LANGUAGE=de:ja:fr LANG=ru_RU.UTF-8", null, "Japanese" },
        { "LANGUAGE=de LANG=ru_RU.UTF-8", null, "Russian" },
        { "", "es-ES", "Spanish" },
        { "", null, "English" },
    };

    [Theory]
    [MemberData(nameof(SystemLanguages))]
    public void A_first_start_plays_in_the_systems_language_when_it_is_one_of_the_nine(string variables, string? platform, string expected)
    {
        // Turns "LANGUAGE=de:ja:fr LANG=ru_RU.UTF-8" into two entries keyed by variable name.
        // Dropping empty parts matters for the rows without variables: an empty text would
        // otherwise give one part with no "=", and v[1] would throw.
        var set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // A variable missing from the row comes back as null, as an unset one would, so the
        // machine running the tests has no say in the result.
        var system = GameLocalization.LanguageOf(name => set.GetValueOrDefault(name), platform);

        using var game = HeadlessGame.Start(folder.Path, systemLanguage: system);
        game.Frames(3);
        Assert.Equal(expected, game.Host.Platform.Localization.SelectedLocale.EnglishName);
        // Followed, not saved: the player's own pick is what the file keeps.
        Assert.Equal("absent", game.Host.Platform.Saves.Load("languageName", "absent", SaveFiles.SettingsManager));
    }

    /// <summary>
    /// Russian and Japanese both differ from the default English, so the result shows which source
    /// won and not merely that one was ignored.
    /// </summary>
    [Fact]
    public void A_saved_language_wins_over_the_systems()
    {
        // Toggles on the manager directly, without opening the screen. The choice must be in the
        // file by the time this game is disposed.
        using (var first = HeadlessGame.Start(folder.Path))
            first.Find<SettingsManager>()!.ToggleLanguage("Russian");
        using var game = HeadlessGame.Start(folder.Path, systemLanguage: GameLocalization.LanguageOfLocale("ja_JP.UTF-8"));
        game.Frames(3);
        Assert.Equal("Russian", game.Host.Platform.Localization.SelectedLocale.EnglishName);
    }

    [Fact]
    public void The_saved_language_is_applied_every_frame_so_an_outside_change_does_not_stick()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        var localization = game.Host.Platform.Localization;
        // Changes the package behind the manager's back. A single frame must undo it, so code that
        // wants another language has to go through the manager.
        localization.SelectedLocale = localization.LocaleNamed("Russian");
        game.Frames(1);
        Assert.Equal("English", localization.SelectedLocale.EnglishName);
    }

    /// <summary>
    /// A language is picked by its position among the nine. Chinese and English lie within the
    /// first three locales, while Spanish, the last of the nine, points past the end, and the
    /// package stays on English.
    /// </summary>
    [Theory]
    [InlineData("Spanish", "English")]
    [InlineData("Chinese", "Chinese")]
    [InlineData("English", "English")]
    public void A_package_with_fewer_locales_than_the_position_selects_nothing(string saved, string expected)
    {
        using var game = StartWithSaved("languageName", saved);
        var few = DistinctTexts([.. GameLocalization.Locales.Take(3)]);
        // The reload makes the new scene take up the smaller package. The assertion then reads
        // that package, not the one the game started with.
        game.Using(few).Frames(3);
        Assert.Equal(expected, few.SelectedLocale.EnglishName);
    }

    /// <summary>
    /// The starting pass only paints matches red and leaves other outlines alone, unlike
    /// ToggleLanguage, which whitens the rest. The green button tells the two apart: it would turn
    /// white if the start did the same.
    /// </summary>
    [Fact]
    public void At_start_every_button_containing_the_saved_language_turns_red_and_the_rest_keep_their_colour()
    {
        using var game = StartWithSaved("languageName", "English");
        // Before the first run: two more buttons, one more English one and one the layout paints green.
        var grid = game.Object(SettingsScreenLayout.LanguageButtons);
        var green = new ColorF(0, 1, 0, 1);
        grid.AddChild("English (UK) Button").AddComponent(new UIOutline { EffectColor = ColorF.White });
        grid.AddChild("Klingon Button").AddComponent(new UIOutline { EffectColor = green });
        game.OpenSettings();

        // The added buttons come last because they were added last to the grid. "English (UK)
        // Button" is red as well, since the match is on containing the name and does not stop at
        // one button.
        var expected = LanguageNames.Select(n => n + " Button").Append("English (UK) Button").Append("Klingon Button")
            .Select(n => KeyValuePair.Create(n, n.StartsWith("English", StringComparison.Ordinal) ? Red : n == "Klingon Button" ? green.ToVector4().ToString() : White));
        Assert.Equal(expected, Outlines(game));
    }

    [Fact]
    public void A_saved_name_outside_the_nine_outlines_no_button()
    {
        using var game = StartWithSaved("languageName", "Klingon");
        game.OpenSettings();
        // White here is the colour the layout gave the buttons; with no match, nothing is painted
        // over it.
        Assert.All(Outlines(game), o => Assert.Equal(White, o.Value));
    }

    /// <summary>
    /// Buttons are matched by containing the text, case included, but locales by the full name. So
    /// "an" reddens the Spanish button and is stored as "an", yet names no language, and the locale
    /// stays French. "korean" is found in no button name and changes nothing but the outlines.
    /// </summary>
    [Theory]
    [InlineData("Korean", "Korean Button", "Korean", "Korean")]
    [InlineData("an", "Spanish Button", "an", "French")] // Japanese, Korean and Spanish contain it: the last wins
    [InlineData("Klingon", null, "French", "French")]
    [InlineData("korean", null, "French", "French")]
    public void ToggleLanguage_marks_the_last_matching_button_or_with_no_match_whitens_all_and_changes_nothing(
        string name, string? redButton, string languageName, string locale)
    {
        using var game = HeadlessGame.Start(folder.Path).OpenSettings();
        // French is chosen first so that "unchanged" differs from the default English in the
        // field, the file and the locale.
        game.Click("French Button");
        var settings = game.Find<SettingsManager>()!;
        var localization = game.Host.Platform.Localization;

        settings.ToggleLanguage(name);
        Assert.Equal("French", localization.SelectedLocale.EnglishName); // the frame's sync selects, not the toggle
        game.Frames(1);

        // In the rows without a match redButton is null, which equals no button name, so white is
        // expected throughout.
        Assert.All(Outlines(game), o => Assert.Equal(o.Key == redButton ? Red : White, o.Value));
        Assert.Equal(languageName, settings.languageName);
        Assert.Equal(languageName, game.Host.Platform.Saves.Load("languageName", "", File));
        Assert.Equal(locale, localization.SelectedLocale.EnglishName);
    }

    /// <summary>
    /// Gives NaN when the mixer does not have the parameter. NaN equals neither 0 nor -80, so a
    /// missing parameter fails the check instead of passing for full volume.
    /// </summary>
    private static float Volume(AudioMixer mixer) =>
        mixer.GetFloat(AudioMixer.VolumeParameter, out var db) ? db : float.NaN;

    [Fact]
    public void The_master_volume_is_set_every_frame_to_0_with_sound_on_and_to_minus_80_with_it_off()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var player = game.Find<AudioManager>()!;
        var mixer = player.audioMixer!;
        game.OpenSettings();
        Assert.Equal(0f, Volume(mixer));
        mixer.SetFloat(AudioMixer.VolumeParameter, -20); // whatever else set it, the next frame puts it back
        game.Frames(1);
        Assert.Equal(0f, Volume(mixer));

        game.Click(SettingsScreenLayout.SoundButton);
        Assert.Equal(-80f, Volume(mixer));
        mixer.SetFloat(AudioMixer.VolumeParameter, -20);
        game.Frames(1);
        Assert.Equal(-80f, Volume(mixer));
        player.Play(GameSounds.Coin);
        // The sound is still played and recorded, only with no gain. Minus 80 decibels is a ratio
        // of 0.0001, but the gain expected here is exactly 0.
        Assert.Equal(0f, game.Audio.Played[^1].Gain);

        // Toggled without a click, so the mixer has to be given a frame to follow.
        game.Find<SettingsManager>()!.ToggleSound();
        game.Frames(1);
        Assert.Equal(0f, Volume(mixer));
        player.Play(GameSounds.Coin);
        Assert.True(game.Audio.Played[^1].Gain > 0);
    }

    /// <summary>
    /// Steering buttons on a tilting device need both tilt off and a run that has not ended. The
    /// test changes one condition at a time, then repeats the check in a new scene.
    /// </summary>
    [Fact]
    public void On_a_device_that_tilts_with_tilt_off_the_steering_buttons_show_during_a_run_hide_when_it_ends_and_return_with_the_next()
    {
        using var game = HeadlessGame.Start(folder.Path);
        // Set before the first frames run, because without a sensor the same setting follows the
        // desktop rule, where a pointer player sees the buttons even with tilt on.
        game.Input.HasTiltSensor = true;
        game.OpenSettings();
        var controls = game.Object("OnScreenControls");
        Assert.False(controls.ActiveSelf); // tilt steering needs no buttons
        game.Click("OFFOnScreenControlsButton");
        game.Click(SettingsScreenLayout.BackButton);
        game.Click(StartScreenLayout.PlayButton);
        // Checks the whole chain of parents, not just the object's own flag, so the buttons must
        // really be on view once play has begun.
        Assert.True(controls.ActiveInHierarchy);

        var gm = game.Find<GameManager>()!;
        gm.EndGame();
        game.Frames(1);
        Assert.False(controls.ActiveSelf);
        // Clears the flag by hand in the same scene. The buttons come back within a frame, which
        // shows that they follow the flag and are not hidden for good by EndGame.
        gm.hasGameEnded = false;
        game.Frames(1);
        Assert.True(controls.ActiveSelf);
        gm.hasGameEnded = true;

        gm.RestartGame();
        game.Seconds(1);
        // The first second covers the restart, and this wait the loading fade of the new scene, as
        // OpenSettings does.
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        // Fetched again because the variable above still points at the old scene's object. Tilt is
        // still off here through the saved setting.
        Assert.True(game.Object("OnScreenControls").ActiveInHierarchy);

        game.Find<SettingsManager>()!.ToggleControls();
        game.Frames(1);
        Assert.False(game.Object("OnScreenControls").ActiveSelf);
    }

    /// <summary>
    /// Without a tilt sensor the saved value means something else: true shows the buttons only
    /// while the pointer is in use, false shows them whatever the device. Hence keys hide them in
    /// the second row but not in the fourth.
    /// </summary>
    public static TheoryData<string, bool, InputDevice, bool> DesktopButtons => new()
    {
        // because, the saved "isTiltControlsOn", the device used last, the steering buttons show
        { "a fresh install's mouse player", true, InputDevice.Pointer, true },
        { "tilt chosen, now keys", true, InputDevice.Keyboard, false },
        { "tilt chosen, now a gamepad", true, InputDevice.Gamepad, false },
        { "buttons chosen, keys", false, InputDevice.Keyboard, true },
        { "buttons chosen, a gamepad", false, InputDevice.Gamepad, true },
    };

    [Theory]
    [MemberData(nameof(DesktopButtons))]
    public void On_a_desktop_the_steering_choice_says_when_the_buttons_show_while_the_pointer_is_used_or_always(string because, bool saved, InputDevice device, bool shown)
    {
        SaveStores.ForFolder(folder.Path, new Log()).Save("isTiltControlsOn", saved, File);
        using var game = HeadlessGame.Start(folder.Path);
        // Sets the device that the later action press counts as coming from. The click on Play
        // still counts as the pointer, which is why the buttons show at first in each row.
        game.Input.ActionDevice = device;
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        var controls = game.Object("OnScreenControls");
        // Play was pressed with the pointer.
        Assert.True(controls.ActiveInHierarchy);
        // The press makes the row's device the one used last. The pointer row needs none, as its
        // click on Play has already done that.
        if (device != InputDevice.Pointer)
            game.Press(InputAction.Submit);
        // The row's reason is passed as the message, so a failure says which case broke and not
        // just that a bool was wrong.
        Assert.True(shown == controls.ActiveInHierarchy, because);
        // Never once the run is over.
        game.Find<GameManager>()!.EndGame();
        game.Frames(1);
        Assert.False(controls.ActiveSelf, because);
    }

    /// <summary>
    /// The same two buttons carry different words: a choice between tilt and buttons on a device
    /// with a sensor, and between showing them with the mouse or always on one without.
    /// </summary>
    [Theory]
    [InlineData(false, "On-screen buttons", "With mouse", "Always")]
    [InlineData(true, "Steering", "Tilt", "Buttons")]
    public void The_steering_choice_reads_for_the_device_at_hand(bool tiltSensor, string caption, string first, string second)
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Input.HasTiltSensor = tiltSensor;
        game.OpenSettings();
        string Text(string name) => game.Object(name).GetComponent<UIText>()!.Text;
        Assert.Equal(caption, Text("SteeringRow Caption"));
        Assert.Equal((first, second), (Text("TiltControlsButton Text"), Text("OFFOnScreenControlsButton Text")));
        game.Click("OFFOnScreenControlsButton");
        // After the click the other two objects of the pairs are on view, the grey tilt button and
        // the lit on-screen one. They are separate texts, so each needs the right words for the
        // device too.
        Assert.Equal((first, second), (Text("OFFTiltControlsButton Text"), Text("OnScreenControlsButton Text")));
    }
}

/*
 * Drives the accessibility screen through the headless game by clicks, key presses and finger
 * drags, and compares the AccessibilityManager's values with the labels, markers and knob on the
 * screen. OpenAccessibility walks there through the settings screen. The saving tests work on one
 * temporary folder from two sides: a store opened by SaveStores.ForFolder reads or writes entries
 * directly, while the game loads and saves the same entries. Such a store is written before the
 * game starts, or read after the first game is disposed.
 */
using System.Numerics;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Tests.Settings;

/// <summary>The accessibility screen: reached from the settings, played with the pointer, the keys or a gamepad, remembered.</summary>
public sealed class AccessibilityScreenTests : IDisposable
{
    /// <summary>
    /// Inside this class the name means this save file, not System.IO.File.
    /// </summary>
    private const string File = SaveFiles.SettingsManager;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Hands back the game it was given, so the caller's using still disposes it.
    /// </summary>
    private static HeadlessGame OpenAccessibility(HeadlessGame game)
    {
        game.OpenSettings();
        game.Click(SettingsScreenLayout.AccessibilityButton);
        return game;
    }

    private static string Value(HeadlessGame game, string slider) => game.Object(slider + " Value").GetComponent<UIText>()!.Text;

    [Fact]
    public void A_fresh_install_keeps_todays_game_and_the_screen_opens_from_the_settings_and_goes_back()
    {
        using var game = OpenAccessibility(HeadlessGame.Start(folder.Path));
        var access = game.Find<AccessibilityManager>()!;
        Assert.Equal((100, 100, 100, 100, 100, false),
            (access.effectsVolume, access.voicesVolume, access.vehiclesVolume, access.gameSpeed, access.steeringSensitivity, access.isReducedMotionOn));
        Assert.True(game.Shown(AccessibilityScreenLayout.ScreenName));
        Assert.False(game.Shown(SettingsScreenLayout.ScreenName));
        Assert.Equal("100%", Value(game, AccessibilityScreenLayout.VehiclesSlider));
        // The marker belongs to the button of the current speed, so it shows on 100 and not on 70.
        Assert.True(game.Shown(AccessibilityScreenLayout.SpeedButtonPrefix + "100 Chosen"));
        Assert.False(game.Shown(AccessibilityScreenLayout.SpeedButtonPrefix + "70 Chosen"));
        Assert.True(game.Shown("NoReducedMotionIcon"));

        game.Press(InputAction.Back);
        Assert.False(game.Shown(AccessibilityScreenLayout.ScreenName));
        Assert.True(game.Shown(SettingsScreenLayout.ScreenName));
    }

    [Fact]
    public void Keys_move_the_focus_between_sliders_and_left_and_right_move_the_focused_one_a_step()
    {
        using var game = OpenAccessibility(HeadlessGame.Start(folder.Path));
        var access = game.Find<AccessibilityManager>()!;

        // The focus comes up on the screen's first slider.
        Assert.Equal(AccessibilityScreenLayout.EffectsSlider, game.Focused);
        // Three steps of 10 take it from 100 to 70, in the manager and on the label.
        game.Press(InputAction.Left, InputAction.Left, InputAction.Left);
        Assert.Equal(70, access.effectsVolume);
        Assert.Equal("70%", Value(game, AccessibilityScreenLayout.EffectsSlider));

        game.Press(InputAction.Down, InputAction.Down);
        Assert.Equal(AccessibilityScreenLayout.VehiclesSlider, game.Focused);
        // Down again leaves the sliders for the speeds.
        game.Press(InputAction.Down);
        // Only the prefix is checked, which leaves open which of the speed buttons takes the
        // focus.
        Assert.StartsWith(AccessibilityScreenLayout.SpeedButtonPrefix, game.Focused, StringComparison.Ordinal);
        game.Press(InputAction.Up);
        Assert.Equal(AccessibilityScreenLayout.VehiclesSlider, game.Focused);
        // Ten presses go from 100 to 0; the other two must neither pass zero nor leave the slider.
        for (var i = 0; i < 12; i++)
            game.Press(InputAction.Left);
        Assert.Equal(0, access.vehiclesVolume);
        // One step up gives 10 at once, so the surplus presses were not stored: counted, they
        // would have left -10.
        game.Press(InputAction.Right);
        Assert.Equal(10, access.vehiclesVolume);
        // The others kept theirs.
        Assert.Equal(100, access.voicesVolume);
    }

    [Fact]
    public void On_a_mirrored_screen_the_keys_move_the_knob_the_way_they_point()
    {
        using var game = HeadlessGame.Start(folder.Path).OpenSettings().Click("Arabic Button").Click(SettingsScreenLayout.AccessibilityButton);
        var access = game.Find<AccessibilityManager>()!;
        Assert.Equal(AccessibilityScreenLayout.EffectsSlider, game.Focused);

        // Full is on the left of a right-to-left track: the right key goes toward empty.
        game.Press(InputAction.Right, InputAction.Right);
        Assert.Equal(80, access.effectsVolume);
        game.Press(InputAction.Left);
        Assert.Equal(90, access.effectsVolume);
    }

    [Fact]
    public void A_finger_sets_a_slider_where_it_presses_and_drags_it_along_the_track()
    {
        using var game = OpenAccessibility(HeadlessGame.Start(folder.Path));
        var access = game.Find<AccessibilityManager>()!;
        var track = game.Object(AccessibilityScreenLayout.VoicesSlider + " Track").GetComponent<UIRect>()!.CanvasRect;
        // Turns a share of the track's width into a canvas point at mid-height. The share is not
        // clamped, so 1.3 lies beyond the right end.
        Vector2 At(float share) => new(track.X + (track.Width * share), track.Center.Y);

        game.Input.Press(At(0.2f));
        game.Frames(2);
        Assert.Equal(20, access.voicesVolume);
        // 64 percent of the way settles on the nearest step of 10, which is 60.
        game.Input.MoveTo(At(0.64f));
        game.Frames(2);
        Assert.Equal(60, access.voicesVolume);
        // Past the end of the track is the end.
        game.Input.MoveTo(At(1.3f) with { Y = track.Y - 200 });
        // The finger is now off the track both sideways and upward, yet the slider it pressed
        // keeps following and stops at 100.
        game.Frames(2);
        game.Input.Release(At(1.3f));
        game.Frames(2);
        Assert.Equal(100, access.voicesVolume);
        var knob = game.Object(AccessibilityScreenLayout.VoicesSlider + " Knob").GetComponent<UIRect>()!.CanvasRect.Center;
        Assert.Equal(track.Right, knob.X, 1);

        // A move after the lift changes nothing.
        game.Input.MoveTo(At(0.1f));
        // Were the drag still held, this point would set 10.
        game.Frames(2);
        Assert.Equal(100, access.voicesVolume);
    }

    [Fact]
    public void Every_setting_is_saved_as_it_changes_and_the_next_start_loads_it()
    {
        // The block disposes the first game before the folder is read again.
        using (var game = OpenAccessibility(HeadlessGame.Start(folder.Path)))
        {
            var access = game.Find<AccessibilityManager>()!;
            // The five numbers differ from each other and from the default of 100, so a swapped or
            // missing entry shows below.
            access.SetEffectsVolume(40);
            access.SetVoicesVolume(90);
            access.SetVehiclesVolume(0);
            game.Click(AccessibilityScreenLayout.SpeedButtonPrefix + "85");
            access.SetSteeringSensitivity(130);
            game.Click(AccessibilityScreenLayout.ReduceMotionButton);
            game.Frames(1);
            Assert.True(game.Shown(AccessibilityScreenLayout.SpeedButtonPrefix + "85 Chosen"));
            Assert.True(game.Shown("ReducedMotionIcon"));
        }

        var saves = SaveStores.ForFolder(folder.Path, new Log());
        // The fallback of -1 is none of the expected values, so an entry absent from the file
        // cannot pass.
        Assert.Equal((40, 90, 0, 85, 130, true), (
            saves.Load("effectsVolume", -1, File), saves.Load("voicesVolume", -1, File), saves.Load("vehiclesVolume", -1, File),
            saves.Load("gameSpeed", -1, File), saves.Load("steeringSensitivity", -1, File), saves.Load("isReducedMotionOn", false, File)));
        using var again = HeadlessGame.Start(folder.Path);
        var loaded = again.Find<AccessibilityManager>()!;
        Assert.Equal((40, 90, 0, 85, 130, true),
            (loaded.effectsVolume, loaded.voicesVolume, loaded.vehiclesVolume, loaded.gameSpeed, loaded.steeringSensitivity, loaded.isReducedMotionOn));
    }

    [Fact]
    public void A_settings_file_from_before_these_settings_loads_as_it_did()
    {
        // Only the older entries are written; the accessibility ones are absent, not bad.
        var saves = SaveStores.ForFolder(folder.Path, new Log());
        saves.Save("hasSound", false, File);
        saves.Save("isTiltControlsOn", false, File);
        saves.Save("languageName", "French", File);

        using var game = HeadlessGame.Start(folder.Path);
        var settings = game.Find<SettingsManager>()!;
        var access = game.Find<AccessibilityManager>()!;
        Assert.Equal((false, false, "French"), (settings.hasSound, settings.isTiltControlsOn, settings.languageName));
        Assert.Equal((100, 100, 100, 100, 100, false),
            (access.effectsVolume, access.voicesVolume, access.vehiclesVolume, access.gameSpeed, access.steeringSensitivity, access.isReducedMotionOn));
        // An absent entry takes its default without the log line that a value out of range gets.
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Settings:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bad means beyond the ends, as 150 or -10 for a volume, and also off the steps: 55 lies
    /// within 0 to 100 but is no multiple of 10.
    /// </summary>
    [Theory]
    [InlineData("effectsVolume", 150)]
    [InlineData("voicesVolume", -10)]
    [InlineData("vehiclesVolume", 55)]
    [InlineData("gameSpeed", 50)]
    [InlineData("gameSpeed", 0)]
    [InlineData("steeringSensitivity", 40)]
    [InlineData("steeringSensitivity", 155)]
    public void A_value_outside_its_range_loads_as_the_default_for_that_entry_and_is_logged_once(string key, int bad)
    {
        var saves = SaveStores.ForFolder(folder.Path, new Log());
        saves.Save(key, bad, File);
        // Writes the good neighbour, 30. When the bad entry is voicesVolume itself, the same bad
        // value is written again instead of being replaced.
        saves.Save("voicesVolume", key == "voicesVolume" ? bad : 30, File);

        using var game = HeadlessGame.Start(folder.Path);
        var access = game.Find<AccessibilityManager>()!;
        var values = new Dictionary<string, int>
        {
            ["effectsVolume"] = access.effectsVolume,
            ["voicesVolume"] = access.voicesVolume,
            ["vehiclesVolume"] = access.vehiclesVolume,
            ["gameSpeed"] = access.gameSpeed,
            ["steeringSensitivity"] = access.steeringSensitivity,
        };
        Assert.Equal(100, values[key]);
        // A good neighbour in the same file keeps its value.
        if (key != "voicesVolume")
            Assert.Equal(30, access.voicesVolume);

        // The scene starts over (another run): the line is not written again.
        game.Scene.RequestReload();
        // The reload is only requested above; these frames let it happen.
        game.Frames(2);
        var lines = game.Log.Where(l => l.StartsWith("Settings: the saved " + key + " ", StringComparison.Ordinal)).ToList();
        // The log is read after the reload, so a second line would be counted.
        Assert.Single(lines);
        Assert.Contains(bad.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[0], StringComparison.Ordinal);
    }
}

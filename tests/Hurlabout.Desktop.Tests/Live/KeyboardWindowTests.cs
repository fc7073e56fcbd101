/*
 * Plays one session of the game in a single long test with nothing but key presses. Every step
 * sends keys and then waits until the game's reported state meets a condition, so the next key
 * goes to a screen that is ready for it. The steps form a chain: each relies on the focus the one
 * before left behind, so none can be moved or dropped alone. AssertRingAround compares two
 * pictures taken on the way, and WaitForFiles waits for the screenshots that F12 leaves on disk.
 */
using System.Globalization;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>
/// The whole game by the real keyboard (xdotool types each key's press and release back to back, faster than
/// a frame): start, settings, chest, a run with its pauses, F12 screenshots, the death screen, an offer, play again.
/// </summary>
[RunsLong(16)]
public sealed class KeyboardWindowTests(ITestOutputHelper output) : LiveTest
{
    [Fact]
    public void Start_settings_chest_run_pause_death_and_offers_by_keys_alone()
    {
        using var desktop = new LiveDesktop(1366, 768);
        using var game = new LiveGame(desktop, Folder);
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen with the focus on play");
        // The first Tab shows the focus where it rests, on play, rather than stepping past it unseen.
        game.Keys("Tab");
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton && s.Flag("visible"), "the first Tab showing the focus on play");

        game.Keys("Down", "Right", "Right");
        // This state is kept for its focusRect, which is read later, when the focus has already
        // left the gear.
        var onGear = game.WaitUntil(s => s.Focus == StartScreenLayout.SettingsButton && s.Flag("visible"), "the focus on the gear, shown");
        var ringed = game.Capture("gear-focused.png");

        game.Keys("Return");
        game.WaitUntil(s => s.Shows(SettingsScreenLayout.ScreenName) && s.Focus == SettingsScreenLayout.SoundButton, "the settings with the focus on sound");
        game.Keys("space");
        game.WaitUntil(s => !s.Flag("sound"), "sound off");
        game.Keys("Return");
        game.WaitUntil(s => s.Flag("sound"), "sound on again");
        game.Keys("Escape");
        game.WaitUntil(s => s.Shows("StartScreenHUD") && s.Focus == StartScreenLayout.SettingsButton, "home, the focus back on the gear");

        game.Keys("Left");
        game.WaitUntil(s => s.Focus != StartScreenLayout.SettingsButton, "the focus moved off the gear");
        var plain = game.Capture("gear-unfocused.png");
        AssertRingAround(onGear["focusRect"], ringed, plain);

        game.Keys("Left", "Left");
        game.WaitUntil(s => s.Focus == StartScreenLayout.ChestButton, "the focus on the chest");
        game.Keys("Return");
        game.WaitUntil(s => s.Shows(ChestScreenLayout.ScreenName), "the chest");
        game.Keys("Escape");
        game.WaitUntil(s => s.Shows("StartScreenHUD") && s.Focus == StartScreenLayout.ChestButton, "home from the chest");

        game.Keys("Up", "Return");
        game.WaitUntil(s => s.Flag("started") && s.Focus == "-", "the run's screen, nothing focused");
        game.Keys("space");
        game.WaitUntil(s => s.Flag("launched"), "the launch");
        // The tutorial's pause; Space resumes it.
        game.WaitUntil(s => s.Flag("paused") && s.Focus == GameplayScreenLayout.TutorialDiveObject, "the tutorial's pause");
        game.Keys("space");
        game.WaitUntil(s => s.Flag("unpausing"), "the countdown");
        game.WaitUntil(s => !s.Flag("paused"), "the run again");
        game.Keys("Escape");
        game.WaitUntil(s => s.Flag("paused") && s.Flag("muted"), "paused and silent");
        // Two presses in one go can fall within the same second, which is why the name pattern
        // below allows a suffix such as " (2)".
        game.Keys("F12", "F12");
        game.Keys("Return");
        game.WaitUntil(s => s.Flag("unpausing"), "the countdown after Enter");

        // Two screenshots, side by side in the pictures folder.
        var shots = Path.Combine(game.Pictures, "Hurlabout");
        var files = WaitForFiles(shots, 2);
        Assert.All(files, f => Assert.Matches(@"^Hurlabout \d{4}-\d\d-\d\d \d\d-\d\d-\d\d( \(\d+\))?\.png$", Path.GetFileName(f)));
        // Colour type 2 with bit depth 8 is, in the PNG format, plain RGB without an alpha
        // channel.
        Assert.All(files, f => Assert.Equal((2, 8), (PngImage.Load(f).ColorType, PngImage.Load(f).BitDepth)));

        // No dives: the character comes down; the death screen's focus is on play again.
        game.WaitUntil(s => s.Flag("ended") && s.Focus == DeathScreenLayout.RestartButton, "the death screen", 90);
        string[] giving = [BannersScreenLayout.TryCharacterButton, BannersScreenLayout.FreeGiftButton, BannersScreenLayout.EarnCoinsButton];
        var offer = "";
        // Any of three offers will do, so the focus steps down at most four times and stops at the
        // first control that gives something; the assertion after the loop fails if none was
        // reached.
        for (var i = 0; i < 4 && !giving.Contains(offer); i++)
        {
            var before = game.State().Focus;
            game.Keys("Down");
            offer = game.WaitUntil(s => s.Focus != before, "the focus going down the offers", 5).Focus;
            output.WriteLine("offer control: " + offer);
        }
        Assert.Contains(offer, giving);
        // Read before Return, since the cases below measure the gain from it: 350 coins must
        // become exactly 550 by the gift, but only more than 350 by the free coins.
        var coins = game.State().Number("coins");
        game.Keys("Return");
        switch (offer)
        {
            case BannersScreenLayout.FreeGiftButton:
                game.WaitUntil(s => s.Shows(FreeGiftScreenLayout.ScreenName) && s.Focus == FreeGiftScreenLayout.ClaimButton, "the free gift");
                game.Keys("space");
                game.WaitUntil(s => s.Number("coins") == coins + 200, "the gift's coins");
                break;
            case BannersScreenLayout.EarnCoinsButton:
                game.WaitUntil(s => s.Number("coins") > coins, "the free coins");
                break;
            default:
                // The trial is recognised by text in the game's collected errors, so the state
                // handed to the condition is ignored.
                game.WaitUntil(_ => game.Errors.Contains("Trial period for ", StringComparison.Ordinal), "the trial");
                break;
        }
        game.Quit();
        output.WriteLine($"ring sampled around {onGear["focusRect"]}; screenshots: {string.Join(", ", files.Select(Path.GetFileName))}");
    }

    /// <summary>The focus ring's white band lies round the control when focused, and is gone once the focus moved on.</summary>
    private static void AssertRingAround(string focusRect, PngImage ringed, PngImage plain)
    {
        // The x, y, width and height in canvas units, parsed with the invariant culture so that a
        // decimal point reads alike under any locale. For "100,200,80,60" the four points, 26
        // beyond the middle of each edge, are (74, 230), (206, 230), (140, 174) and (140, 286).
        var r = focusRect.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // The band breathes between 17 and 35 canvas units beyond the edge; 26 is inside it always.
        const float d = 26;
        (float X, float Y)[] points = [(r[0] - d, r[1] + (r[3] / 2)), (r[0] + r[2] + d, r[1] + (r[3] / 2)), (r[0] + (r[2] / 2), r[1] - d), (r[0] + (r[2] / 2), r[1] + r[3] + d)];
        int White(PngImage png) => points.Count(p =>
        {
            var (x, y) = CanvasPlacement.ToWindow(p.X, p.Y, png.Width, png.Height);
            var c = png[(int)x, (int)y];
            return c.R > 225 && c.G > 225 && c.B > 225;
        });
        // One point of four may disagree in either picture, so a single pixel covered or white by
        // chance does not decide the result.
        Assert.True(White(ringed) >= 3, $"{White(ringed)} of 4 points round the focused gear are white");
        Assert.True(White(plain) <= 1, $"{White(plain)} of 4 points round the gear are white without the focus");
    }

    /// <summary>
    /// Looks up to 100 times with 100 ms between, about ten seconds in all, and allows for a folder
    /// that does not exist yet. It returns every PNG found there, which can be more than count.
    /// </summary>
    private static string[] WaitForFiles(string dir, int count)
    {
        for (var i = 0; i < 100; i++)
        {
            if (Directory.Exists(dir) && Directory.GetFiles(dir, "*.png").Length >= count)
                return Directory.GetFiles(dir, "*.png");
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException($"fewer than {count} screenshots in {dir}");
    }
}

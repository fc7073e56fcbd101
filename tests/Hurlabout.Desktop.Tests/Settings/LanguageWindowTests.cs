using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.UI;
using Hurlabout.Game;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Settings;

/// <summary>
/// The settings screen in a window, switched to each of the nine languages in turn, then the game started
/// again on the same save folder: it comes back in the language chosen last.
/// </summary>
[RunsLong(9)]
public sealed class LanguageWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    // The window is 540 × 960: half the canvas.
    private const float Scale = 0.5f;

    [Fact]
    public async Task Each_language_redraws_the_settings_and_the_last_one_survives_a_restart()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "language-pictures");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var data = Path.Combine(folder, "data");

        Rect title, play;
        var buttons = new Dictionary<string, Rect>();
        using (var headless = HeadlessGame.Start(Path.Combine(folder, "headless")))
        {
            headless.Frames(90);
            play = headless.Object(StartScreenLayout.PlayButton).GetComponent<UIRect>()!.CanvasRect;
            headless.Click("SettingsButton").Frames(30);
            title = headless.Object("SettingsTitle").GetComponent<UIRect>()!.CanvasRect;
            foreach (var locale in GameLocalization.Locales)
                buttons[locale.EnglishName] = headless.Object(locale.EnglishName + " Button").GetComponent<UIRect>()!.CanvasRect;
        }

        // A fresh English start, for the restart to be told apart from, meanwhile in a program of its own.
        var freshFolder = Path.Combine(folder, "fresh");
        var fresh = Task.Run(() => GameProcess.Run(display, freshFolder, "data " + Path.Combine(freshFolder, "data") + "\nframes 90 undrawn\ncapture start-fresh.png").AssertCompleted());

        var steps = new List<string> { "data " + data, "frames 90 undrawn", "click-object SettingsButton", "frames 30 undrawn", "capture settings-English-before.png" };
        foreach (var locale in GameLocalization.Locales)
        {
            steps.Add("click-object " + locale.EnglishName + " Button");
            steps.Add("frames 12 undrawn");
            steps.Add($"capture settings-{locale.EnglishName}.png");
        }
        GameProcess.Run(display, folder, string.Join('\n', steps)).AssertCompleted();

        var english = PngImage.Load(Path.Combine(folder, "settings-English-before.png"));
        foreach (var locale in GameLocalization.Locales)
        {
            var picture = PngImage.Load(Path.Combine(folder, $"settings-{locale.EnglishName}.png"));
            output.WriteLine($"{locale.EnglishName}: title differs from English by {Difference(picture, english, title):F1}");
            if (locale.EnglishName != "English")
                Assert.True(Difference(picture, english, title) > 4, $"the title did not change for {locale.EnglishName}");
            // Only the chosen language's button wears the red outline. A right-to-left language lays the
            // screen out as the English one's mirror image.
            foreach (var (name, laidOut) in buttons)
            {
                var rect = locale.RightToLeft ? laidOut with { X = Canvas.DefaultReferenceSize.X - laidOut.Right } : laidOut;
                var red = RedAround(picture, rect);
                if (name == locale.EnglishName)
                    Assert.True(red > 40, $"{name} is chosen but shows {red} red pixels around it");
                else
                    Assert.True(red < 10, $"{name} is not chosen but shows {red} red pixels around it");
            }
        }

        // A new start on the same save folder: the start screen speaks the language chosen last (Spanish).
        var spanishPlay = Text(TextKeys.Play, "es");
        Assert.NotEqual(Text(TextKeys.Play, "en"), spanishPlay);
        GameProcess.Run(display, folder, "data " + data + "\nframes 90 undrawn\ncapture start-after-restart.png").AssertCompleted();
        var restarted = PngImage.Load(Path.Combine(folder, "start-after-restart.png"));
        await fresh;
        var englishStart = PngImage.Load(Path.Combine(freshFolder, "start-fresh.png"));
        Assert.True(Difference(restarted, englishStart, play) > 4, "the play button reads the same as on a fresh English start");
    }

    private static string Text(string key, string code) => StringTables.Build().Get(key, code);

    private static double Difference(PngImage a, PngImage b, Rect r) =>
        a.MeanDifference(b, (int)(r.X * Scale), (int)(r.Y * Scale), (int)(r.Right * Scale), (int)(r.Bottom * Scale));

    private static int RedAround(PngImage p, Rect r)
    {
        // The outline sits just outside the button's rectangle, within half the gap to the next button.
        var x0 = (int)((r.X - 10) * Scale);
        var y0 = (int)((r.Y - 10) * Scale);
        var x1 = (int)((r.Right + 10) * Scale);
        var y1 = (int)((r.Bottom + 10) * Scale);
        return p.Count(x0, y0, x1, y1, c => c.R > 200 && c.G < 60 && c.B < 60);
    }
}

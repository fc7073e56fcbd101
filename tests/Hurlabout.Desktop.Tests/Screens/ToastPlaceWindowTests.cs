using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Screens;

/// <summary>
/// The toast drawn in a window on the screens it shows on most: in its screen's free band and nowhere else,
/// the same picture as without it everywhere outside that band.
/// </summary>
public sealed class ToastPlaceWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-toast-place-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Each screen, the steps that lead to it from the one before, and the screen the toast's place is read from.</summary>
    private static readonly (string Name, string Steps, string Screen)[] Screens =
    [
        ("start", "frames 90 undrawn", StartScreenLayout.ScreenName),
        ("chest", $"click-object {StartScreenLayout.ChestButton}\nframes 20 undrawn", ChestScreenLayout.ScreenName),
        ("settings", $"click-object {ChestScreenLayout.BackButton}\nframes 10 undrawn\nclick-object {StartScreenLayout.SettingsButton}\nframes 20 undrawn", SettingsScreenLayout.ScreenName),
        ("death", $"click-object {SettingsScreenLayout.BackButton}\nframes 10 undrawn\nclick-object {StartScreenLayout.PlayButton}\nframes 10 undrawn\nend-run\nframes 60 undrawn", DeathScreenLayout.ScreenName),
    ];

    /// <summary>The walk, with a two-line toast just before each capture or without one: otherwise frame for frame the same.</summary>
    private string Play(string name, bool toasts)
    {
        var at = Path.Combine(folder, name);
        var s = new System.Text.StringBuilder($"data {Path.Combine(at, "data")}\n");
        foreach (var screen in Screens)
        {
            s.AppendLine(screen.Steps);
            if (toasts)
                s.AppendLine("toast saveDiskFull");
            s.AppendLine("frames 15 undrawn").AppendLine($"capture {screen.Name}.png");
            // Gone again before the next screen.
            s.AppendLine("frames 300 undrawn");
        }
        GameProcess.Run(display, at, s.ToString()).AssertCompleted();
        return at;
    }

    [Fact]
    public async Task On_each_screen_the_toast_is_drawn_in_its_free_band_and_changes_nothing_outside_it()
    {
        var with = Task.Run(() => Play("toasts", toasts: true));
        var without = Task.Run(() => Play("plain", toasts: false));
        var (a, b) = (await with, await without);
        foreach (var screen in Screens)
        {
            var toast = PngImage.Load(Path.Combine(a, screen.Name + ".png"));
            var plain = PngImage.Load(Path.Combine(b, screen.Name + ".png"));
            var middle = ToastLayout.PlaceOn(screen.Screen);
            // The pill's soft shadow reaches a little past it.
            var half = (ToastLayout.PanelHeight / 2) + 30;
            var (_, top) = CanvasPlacement.ToWindow(0, middle - half, toast.Width, toast.Height);
            var (_, bottom) = CanvasPlacement.ToWindow(0, middle + half, toast.Width, toast.Height);
            var (x0, y0) = CanvasPlacement.ToWindow(120, middle - 55, toast.Width, toast.Height);
            var (x1, y1) = CanvasPlacement.ToWindow(960, middle + 55, toast.Width, toast.Height);
            // The pill is #1d2a4d at 95 %, its two lines of letters light.
            var ink = toast.Count((int)x0, (int)y0, (int)x1, (int)y1, p => Math.Abs(p.R - 29) < 24 && Math.Abs(p.G - 42) < 24 && Math.Abs(p.B - 77) < 24);
            var share = (double)ink / ((int)(x1 - x0) * (int)(y1 - y0));
            var above = toast.MeanDifference(plain, 0, 0, toast.Width, (int)top - 2);
            var below = toast.MeanDifference(plain, 0, (int)bottom + 2, toast.Width, toast.Height);
            output.WriteLine($"{screen.Name}: pill {share:P0} of the band's middle, {above:F3} apart above the band, {below:F3} below it");
            Assert.True(share > 0.6, $"{screen.Name}: the toast is not in its band ({share:P0})");
            Assert.True(above < 0.01 && below < 0.01, $"{screen.Name}: the toast changes the picture outside its band ({above:F3}, {below:F3})");
        }
    }
}

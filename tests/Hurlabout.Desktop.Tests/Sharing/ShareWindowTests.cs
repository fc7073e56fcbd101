using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Sharing;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Sharing;

/// <summary>
/// A run ends and the death screen is shared twice, the window resized in between: each screenshot is the
/// window's picture at that moment as a 24-bit PNG, the share sheet shows the new one each time, and
/// cancelling is what the log reports.
/// </summary>
public sealed class ShareWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void Sharing_the_death_screen_writes_the_window_as_it_is_and_shows_it_in_the_share_sheet()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "share-pictures");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var data = Path.Combine(folder, "data");

        var process = GameProcess.Run(display, folder, $"""
            data {data}
            resize 600 1000
            frames 90
            click-object {StartScreenLayout.PlayButton}
            frames 10
            end-run
            frames 60
            capture death.png
            click-object {DeathScreenLayout.ShareButton}
            frames 3
            capture sheet.png
            click-object {ShareSheetLayout.CancelButton}
            frames 3
            capture after.png
            resize 800 700
            frames 3
            capture death-wide.png
            click-object {DeathScreenLayout.ShareButton}
            frames 3
            capture sheet-wide.png
            click-object {ShareSheetLayout.CancelButton}
            frames 3
            """).AssertCompleted();

        var windows = process.Reports.Where(l => l.StartsWith("window ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')[3].Split('x').Select(int.Parse).ToArray()).ToList();
        var shared = PngImage.Load(Path.Combine(data, "cache", ScreenshotManager.FileName));
        var death = PngImage.Load(Path.Combine(folder, "death.png"));
        var sheet = PngImage.Load(Path.Combine(folder, "sheet.png"));
        var after = PngImage.Load(Path.Combine(folder, "after.png"));
        var deathWide = PngImage.Load(Path.Combine(folder, "death-wide.png"));
        var sheetWide = PngImage.Load(Path.Combine(folder, "sheet-wide.png"));

        // The file holds the last share: the window's size at that moment, 8 bits of red, green and blue.
        Assert.Equal([600, 1000], windows[^2]);
        Assert.Equal([800, 700], windows[^1]);
        Assert.Equal((800, 700), (shared.Width, shared.Height));
        Assert.Equal((2, 8), (shared.ColorType, shared.BitDepth));

        // It is the death screen as the harness saw it a moment before (the characters on the banners turn a
        // little); the share sheet, which opens after the capture, is not in it.
        var likeDeath = shared.MeanDifference(deathWide, 0, 0, shared.Width, shared.Height);
        var likeSheet = shared.MeanDifference(sheetWide, 0, 0, shared.Width, shared.Height);
        output.WriteLine($"shared against the death screen {likeDeath:F2}, against the sheet {likeSheet:F2}");
        Assert.True(likeDeath < 2, $"the shared picture differs from the death screen by {likeDeath:F2}");
        Assert.True(likeSheet > 20, $"the shared picture is about as close to the share sheet ({likeSheet:F2})");

        // The sheet shows each share's own picture in its frame (canvas 378–702 × 342–918), fitted: the tall one
        // fills the frame's height, the wide one leaves the frame's dark band above it.
        var tall = PictureRows(sheet);
        var wide = PictureRows(sheetWide);
        output.WriteLine($"picture rows in the frame: tall {tall:P0}, wide {wide:P0}");
        Assert.True(tall > 0.85, $"only {tall:P0} of the frame's rows show the tall picture");
        Assert.True(wide < 0.6, $"{wide:P0} of the frame's rows show a picture: the old one was drawn again");
        Assert.True(PictureGreen(sheet) > 200, "no play-again control in the sheet's picture");

        // Cancelled: the sheet is gone and the log says so, once for each share.
        // The traffic behind keeps driving, so only the score card, which is opaque, must be as it was.
        var (cx0, cy0) = CanvasPlacement.ToWindow(100, 170, death.Width, death.Height);
        var (cx1, cy1) = CanvasPlacement.ToWindow(980, 770, death.Width, death.Height);
        var cardChange = after.MeanDifference(death, (int)cx0, (int)cy0, (int)cx1, (int)cy1);
        Assert.True(cardChange < 2, $"the score card changed by {cardChange:F2} after the sheet closed");
        var lines = process.Errors.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(2, lines.Count(l => l == "Share result: NotShared, selected app: "));
        Assert.Equal(2, lines.Count(l => l == "Got a 'NEW' high score of 0m!"));
    }

    private static (int X0, int Y0, int X1, int Y1) Frame(PngImage p)
    {
        var (x0, y0) = CanvasPlacement.ToWindow(378 + 8, 342, p.Width, p.Height);
        var (x1, y1) = CanvasPlacement.ToWindow(702 - 8, 918, p.Width, p.Height);
        return ((int)x0, (int)y0, (int)x1, (int)y1);
    }

    /// <summary>The share of the frame's rows whose middle pixel is the picture's light sky, not the frame's dark ink.</summary>
    private static double PictureRows(PngImage p)
    {
        var (x0, y0, x1, y1) = Frame(p);
        var x = (x0 + x1) / 2;
        var rows = 0;
        for (var y = y0; y < y1; y++)
        {
            var c = p[x, y];
            if (c.R + c.G + c.B > 250)
                rows++;
        }
        return rows / (double)(y1 - y0);
    }

    private static int PictureGreen(PngImage p)
    {
        var (x0, y0, x1, y1) = Frame(p);
        return p.Count(x0, y0, x1, y1, c => c.G > c.R + 60 && c.G > c.B + 30);
    }
}

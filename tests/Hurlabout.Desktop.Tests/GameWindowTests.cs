/*
 * Checks the pictures and report lines left by one scripted game session, which xUnit builds once
 * and shares among these tests. Nothing here drives the game: each test loads captures by file
 * name or filters the process's reports, so the order of commands in GameSession fixes what each
 * picture shows. Regions are given in canvas units and converted to window pixels through
 * CanvasPlacement, which keeps the checks independent of the window's size.
 */
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests;

public sealed class GameWindowTests : IClassFixture<GameSession>
{
    private readonly GameSession session;
    private readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit constructs this class anew for each test, so a session that did not complete fails
    /// every one of them here, before any picture is read.
    /// </summary>
    public GameWindowTests(GameSession session, ITestOutputHelper output)
    {
        this.session = session;
        this.output = output;
        session.Process.AssertCompleted();
    }

    [Fact]
    public void Start_screen_shows_its_title_over_the_sky()
    {
        var start = session.Picture("start.png");
        Assert.True(start.DistinctColors() > 500, $"only {start.DistinctColors()} colours: a blank or flat picture");

        // The title label's box (canvas 40–1040 × 215–445) holds white letters with a dark outline; once the
        // run starts and the title is gone, the same box (now the world behind) holds far fewer white pixels.
        var gameplay = session.Picture("gameplay.png");
        var (tx0, ty0) = CanvasPlacement.ToWindow(40, 215, start.Width, start.Height);
        var (tx1, ty1) = CanvasPlacement.ToWindow(1040, 445, start.Width, start.Height);
        static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;
        static bool Ink((byte R, byte G, byte B) p) => p.R + p.G + p.B < 260;
        // The limits are shares of the box so they scale with the window: at half scale it is 500
        // × 115 = 57,500 pixels, which asks for more than 2,875 white and 1,150 dark ones.
        var titleArea = (int)((tx1 - tx0) * (ty1 - ty0));
        var white = start.Count((int)tx0, (int)ty0, (int)tx1, (int)ty1, White);
        var ink = start.Count((int)tx0, (int)ty0, (int)tx1, (int)ty1, Ink);
        var whiteWithoutTitle = gameplay.Count((int)tx0, (int)ty0, (int)tx1, (int)ty1, White);
        Assert.True(white > titleArea / 20, $"{white} white pixels of {titleArea} in the title's box");
        Assert.True(ink > titleArea / 50, $"{ink} outline pixels of {titleArea} in the title's box");
        // White in the gameplay picture comes from the world alone; needing twice as much with the
        // title up keeps bright sky from passing as lettering.
        Assert.True(whiteWithoutTitle * 2 < white, $"{whiteWithoutTitle} white pixels in the title's box without the title, {white} with it");
    }

    [Fact]
    public void Clicking_play_replaces_the_start_screen_with_the_run()
    {
        var start = session.Picture("start.png");
        var gameplay = session.Picture("gameplay.png");
        var r = session.PlayButton;
        // Moves 20 canvas units in from each side, so that the button's edges and whatever shows
        // around them stay out of the count.
        var (x0, y0) = CanvasPlacement.ToWindow(r.X + 20, r.Y + 20, start.Width, start.Height);
        var (x1, y1) = CanvasPlacement.ToWindow(r.Right - 20, r.Bottom - 20, start.Width, start.Height);
        static bool ButtonGreen((byte R, byte G, byte B) p) => p.G > p.R + 60 && p.G > p.B + 30;
        var area = (int)((x1 - x0) * (y1 - y0));

        Assert.True(start.Count((int)x0, (int)y0, (int)x1, (int)y1, ButtonGreen) > area / 2, "the play button is not where it was pressed");
        Assert.True(gameplay.Count((int)x0, (int)y0, (int)x1, (int)y1, ButtonGreen) < area / 50, "the play button is still up after the click");
        // Compares the two pictures directly as well, since a lack of green alone would not show
        // how much the area changed.
        Assert.True(start.MeanDifference(gameplay, (int)x0, (int)y0, (int)x1, (int)y1) > 30);
        Assert.Contains(session.Process.Reports, l => l.StartsWith("clicked canvas", StringComparison.Ordinal));
    }

    [Fact]
    public void Losing_focus_during_a_run_dims_the_screen_under_the_pause_overlay()
    {
        var gameplay = session.Picture("gameplay.png");
        var paused = session.Picture("paused.png");
        // Compares whole-picture averages from the same session; the pause has to take away more
        // than a quarter of the light, beyond what a few changed objects would.
        Assert.True(paused.MeanLuminance() < gameplay.MeanLuminance() * 0.75,
            $"luminance {paused.MeanLuminance():F0} paused against {gameplay.MeanLuminance():F0} running");
    }

    [Theory]
    [InlineData("start.png", 0)]
    [InlineData("wide.png", 1)]
    public void Captures_are_8_bit_RGB_without_alpha_at_the_window_render_size(string file, int windowReport)
    {
        // Reports keep their order, so index 0 is the size at the start and index 1 the size after
        // the resize. The fourth space-separated field holds the render size as width, "x",
        // height.
        var sizes = session.Process.Reports.Where(l => l.StartsWith("window ", StringComparison.Ordinal)).ToList();
        var render = sizes[windowReport].Split(' ')[3].Split('x').Select(int.Parse).ToArray();
        var png = session.Picture(file);

        // In PNG terms, colour type 2 is RGB without alpha, 8 is the bits per channel and 0 means
        // not interlaced.
        Assert.Equal((2, 8, 0), (png.ColorType, png.BitDepth, png.Interlace));
        Assert.Equal((render[0], render[1]), (png.Width, png.Height));
        Assert.Equal("IHDR", png.Chunks[0]);
        Assert.Equal("IEND", png.Chunks[^1]);
        Assert.Contains($"captured {Path.Combine(session.Folder, file)} {png.Width}x{png.Height}", session.Process.Reports);
    }

    [Fact]
    public void Wide_window_keeps_the_canvas_centred_and_whole()
    {
        // 800 × 700: the canvas is 0.365 of its size and centred, with sky bars either side.
        var wide = session.Picture("wide.png");
        Assert.Equal((800, 700), (wide.Width, wide.Height));
        var (px, py) = CanvasPlacement.ToWindow(970, 110, wide.Width, wide.Height);
        var (lx, _) = CanvasPlacement.ToWindow(0, 0, wide.Width, wide.Height);
        var pauseButton = wide[(int)px, (int)py];
        // Halfway between the window's left edge and the canvas's: the canvas starts near x = 203,
        // so the sample lies near x = 101, at the same height as the button.
        var bar = wide[(int)(lx / 2), (int)py];
        // The round pause button (a deep panel) sits at the canvas's top right, not stretched off to the window's edge.
        Assert.True(pauseButton.R + pauseButton.G + pauseButton.B < bar.R + bar.G + bar.B - 60, $"button {pauseButton} against bar {bar}");
    }

    [Fact]
    public void Steady_frames_draw_without_managed_garbage()
    {
        var reports = session.Process.Reports.Where(l => l.StartsWith("alloc ", StringComparison.Ordinal)).ToList();
        // One report for each alloc command in the session's script: one on the start screen, one
        // in the run.
        Assert.Equal(2, reports.Count);
        foreach (var report in reports)
        {
            output.WriteLine(report);
            // Drops the leading word and splits the rest into name=value pairs; a value that is
            // not a whole number, or a repeated name, throws and fails the test. Only the
            // renderer's share must be zero.
            var fields = report.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => long.Parse(f[1]));
            Assert.Equal(0, fields["renderer"]);
        }
        output.WriteLine($"launch to first frame, seen from the test: {session.Process.LaunchToFirstFrame.TotalMilliseconds:F0} ms");
    }
}

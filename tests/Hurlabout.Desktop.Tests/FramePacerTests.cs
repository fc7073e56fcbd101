/*
 * Feeds FramePacer 200 simulated presentation times and checks that it settles exactly once on the
 * expected cap, where 0 stands for no cap.
 */
using Hurlabout.Desktop.Platform;

namespace Hurlabout.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>
    /// An interval of 0.002 s is 500 frames a second, far above 60 Hz, so the cap is 60; 0.025 s is
    /// 40 a second, below 144 Hz, so it stays 0.
    /// </summary>
    [Theory]
    [InlineData("vsync at 60 Hz", 1.0 / 60, 60, 0)]
    [InlineData("vsync at 144 Hz", 1.0 / 144, 144, 0)]
    [InlineData("vsync at 240 Hz", 1.0 / 240, 240, 0)]
    [InlineData("frames slower than the display", 0.025, 144, 0)]
    [InlineData("vsync ignored on a 60 Hz display", 0.002, 60, 60)]
    [InlineData("vsync ignored on a 144 Hz display", 1.0 / 600, 144, 144)]
    [InlineData("vsync ignored, refresh unknown", 0.001, 0, 60)]
    public void The_frame_rate_follows_vsync_and_is_capped_at_the_refresh_only_where_vsync_is_ignored(string because, double interval, int refreshHz, int cap)
    {
        var pacer = new FramePacer();
        int? decided = null;
        var decisions = 0;
        var now = 0.0;
        for (var frame = 0; frame < 200; frame++)
        {
            // The start's frames are slow (loading) and must not count.
            now += frame < 10 ? 0.3 : interval;
            // A null means undecided, while 0 matches the pattern and counts as a decision.
            if (pacer.Presented(now, refreshHz) is { } c)
            {
                decided = c;
                decisions++;
            }
        }
        Assert.True(decisions == 1, because);
        Assert.Equal(cap, decided);
    }
}

/*
 * Checks the engine's clock and its fixed steps by running frames of a chosen real length through
 * a fixture. The first test reads the clock before and after a single frame. The others count,
 * through a probe, how many fixed steps a batch of frames produced, so time left over from earlier
 * frames affects their numbers.
 */
namespace Hurlabout.Engine.Tests;

public class TimeTests
{
    [Theory]
    [InlineData(1.0 / 60, 1f, 1.0 / 60)]
    [InlineData(1.0 / 60, 0.5f, 1.0 / 120)]
    [InlineData(0.25, 2f, 0.5)]
    [InlineData(1.0, 1f, 1.0 / 3)]
    [InlineData(1.0, 2f, 2.0 / 3)]
    [InlineData(0.1, 0f, 0.0)]
    public void Game_time_is_the_frame_capped_at_a_third_of_a_second_times_the_time_scale(double real, float scale, double game)
    {
        // One ordinary frame runs first, so the test compares differences rather than absolute
        // times. A real second at scale 2 gives 1/3 × 2 = 2/3 of game time: the cap comes before
        // the scale, and the unscaled values keep the full second.
        var f = new Fixture(_ => { });
        f.Frames(1);
        var start = f.Context.Time.Time;
        var realStart = f.Context.Time.UnscaledTime;
        f.Context.Time.TimeScale = scale;

        f.Frames(1, real);

        var time = f.Context.Time;
        Assert.Equal(game, time.DeltaTime, 6);
        Assert.Equal(game, time.Time - start, 6);
        Assert.Equal(real, time.UnscaledDeltaTime, 6);
        Assert.Equal(real, time.UnscaledTime - realStart, 9);
    }

    private static (Fixture Fixture, Probe Probe) Counting()
    {
        Probe? p = null;
        var f = new Fixture(s => p = s.CreateObject("p").AddComponent(new Probe("p", [])));
        return (f, p!);
    }

    [Fact]
    public void Fixed_steps_of_two_hundredths_come_five_in_six_frames_at_sixty_per_second()
    {
        var (f, p) = Counting();
        var perFrame = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            var before = p.StepCount;
            f.Frames(1);
            perFrame.Add(p.StepCount - before);
        }
        // One frame adds about 0.0167 s, less than a 0.02 s step, so the first gives none; the
        // second reaches 0.0333 s and gives one.
        Assert.Equal([0, 1, 1, 1, 1, 1], perFrame);

        // 606 frames make 10.1 s, and 10.1 / 0.02 = 505 steps.
        f.Frames(600);
        Assert.Equal(505, p.StepCount);
    }

    [Fact]
    public void No_steps_while_the_time_scale_is_zero_and_no_burst_after_it()
    {
        var (f, p) = Counting();
        f.Frames(60);
        var before = p.StepCount;
        var framesBefore = p.FrameCount;
        f.Context.Time.TimeScale = 0;

        f.Frames(120);
        Assert.Equal(before, p.StepCount);
        Assert.Equal(framesBefore + 120, p.FrameCount);

        f.Context.Time.TimeScale = 1;
        f.Frames(1);
        // Less than one step can be left from before the stop, so one more frame completes at most
        // one. Had the 120 stopped frames been saved up, about 100 steps would follow.
        Assert.InRange(p.StepCount - before, 0, 1);
    }

    [Fact]
    public void A_long_frame_steps_only_the_capped_third_of_a_second()
    {
        var (f, p) = Counting();
        // A frame of exactly one step leaves practically no remainder, so the next count is the
        // whole part of 0.3333 / 0.02 = 16.67. A remainder of 0.0133 s would make it 17.
        f.Frames(1, 0.02);
        var before = p.StepCount;

        f.Frames(1, 5.0);

        Assert.Equal(16, p.StepCount - before);
    }
}

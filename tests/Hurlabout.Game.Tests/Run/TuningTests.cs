using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// The run's tuning, shown by playing it: a steady player who dives from bounce to bounce goes on for
/// thousands of metres, one who only dives when falling and never steers gets a few hundred.
/// </summary>
public class TuningTests(ITestOutputHelper output) : IDisposable
{
    private const int Goal = 2000;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private int[] Play(bool steers, int cap, double maxSeconds)
    {
        var distances = new int[10];
        for (var seed = 1; seed <= distances.Length; seed++)
        {
            using var game = HeadlessGame.Start(Path.Combine(folder.Path, (steers ? "good" : "new") + seed), seed);
            var pilot = new Autopilot(game) { Steers = steers }.Begin();
            distances[seed - 1] = pilot.PlayUntil(cap, maxSeconds);
            output.WriteLine($"seed {seed}: {distances[seed - 1]} m in {game.Scene.Time.Time:F0} s, {pilot.DiveTaps} dive taps{(pilot.Ended ? ", fell" : "")}");
        }
        return distances;
    }

    [Fact]
    public void A_player_who_steers_under_the_traffic_and_dives_reaches_2000_m_in_most_runs()
    {
        // Runs stop at 3000 m: far enough to show the pace holds past the goal.
        var distances = Play(steers: true, cap: 3000, maxSeconds: 240);
        output.WriteLine("steady player: " + string.Join(", ", distances));
        Assert.True(distances.Count(d => d >= Goal) >= 7, string.Join(", ", distances));
    }

    [Fact]
    public void A_new_player_who_only_taps_to_dive_gets_a_few_hundred_metres()
    {
        var distances = Play(steers: false, cap: 5000, maxSeconds: 240);
        output.WriteLine("new player: " + string.Join(", ", distances));
        var median = distances.Order().ElementAt(distances.Length / 2);
        Assert.InRange(median, 100, 1000);
        Assert.True(distances.Count(d => d >= Goal) <= 2, string.Join(", ", distances));
    }
}

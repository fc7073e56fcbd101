using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// Whole runs over ten seeds by scripted players. Those who never steer must all come down, a few hundred
/// metres to a kilometre or so out; one who steers under the traffic and dives goes on for thousands.
/// </summary>
public sealed class PlayabilityTests(ITestOutputHelper output) : IDisposable
{
    private const int Seeds = 10;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<PlayStyle> NonSteering => [PlayStyle.TapsAtApex, PlayStyle.MashesWhileFalling, PlayStyle.DivesWhenMissing];

    [Theory]
    [MemberData(nameof(NonSteering))]
    public void Every_run_of_a_player_who_never_steers_ends_a_few_hundred_metres_to_a_kilometre_out(PlayStyle style)
    {
        // Ten minutes of play is far more than any run that ends; a run still going then hovers.
        var runs = Play(style, steers: false, cap: int.MaxValue, maxSeconds: 600);
        Assert.All(runs, r => Assert.True(r.Ended, $"{style}: a run still going at {r.Distance} m"));
        Assert.InRange(Median(runs), 300, 1500);
    }

    [Fact]
    public void A_player_who_steers_under_the_traffic_and_dives_passes_2000_m_in_most_runs()
    {
        var runs = Play(PlayStyle.DivesWhenMissing, steers: true, cap: 2500, maxSeconds: 300);
        Assert.True(runs.Count(r => r.Distance >= 2000) >= 8, string.Join(", ", runs.Select(r => r.Distance)));
    }

    private (int Distance, bool Ended)[] Play(PlayStyle style, bool steers, int cap, double maxSeconds)
    {
        var runs = new (int, bool)[Seeds];
        Parallel.For(0, Seeds, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var seed = i + 1;
            using var game = HeadlessGame.Start(Path.Combine(folder.Path, $"{style}-{steers}-{seed}"), seed);
            var pilot = new Autopilot(game) { Style = style, Steers = steers }.Begin();
            var distance = pilot.PlayUntil(cap, maxSeconds);
            runs[i] = (distance, pilot.Ended);
        });
        output.WriteLine($"{style}{(steers ? " steering" : "")}: {string.Join(" ", runs.Select(r => r.Item1 + (r.Item2 ? "" : "+")))}; median {Median(runs)}");
        return runs;
    }

    private static int Median((int Distance, bool Ended)[] runs)
    {
        var sorted = runs.Select(r => r.Distance).Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }
}

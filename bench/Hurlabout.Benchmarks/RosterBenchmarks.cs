using BenchmarkDotNet.Attributes;
using Hurlabout.Game;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Benchmarks;

/// <summary>
/// The roster's per-frame work (the seven unlock rules) in the real scene: with every rule still pending,
/// with every special character found, and in the frames of a pomeroll run past 500 m, which save the list.
/// </summary>
[MemoryDiagnoser]
public class RosterBenchmarks
{
    private readonly List<(HeadlessGame Game, string Folder)> games = [];
    private CharacterManager pending = null!;
    private CharacterManager found = null!;
    private CharacterManager saving = null!;

    [GlobalSetup]
    public void Setup()
    {
        pending = Roster(found: false, distance: 499);
        found = Roster(found: true, distance: 20000);
        saving = Roster(found: false, distance: 600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (game, folder) in games)
        {
            game.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void EveryRulePending() => pending.RunUnlockRules();

    [Benchmark]
    public void EverySpecialFound() => found.RunUnlockRules();

    [Benchmark]
    public void PomerollRunPast500m() => saving.RunUnlockRules();

    private CharacterManager Roster(bool found, int distance)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hurlabout-bench-" + Guid.NewGuid().ToString("N"));
        var game = HeadlessGame.Start(folder, seed: 7);
        games.Add((game, folder));
        game.Frames(2);
        var roster = game.Find<CharacterManager>()!;
        var gm = game.Find<GameManager>()!;

        // Each rule goes as far as it can without acting: 49 of the first 50 unlocked, a pomeroll
        // character current, the landing counters one short.
        for (var i = 0; i < 49; i++)
            roster.unlockableCharacters[i].value = 1;
        roster.currentCharacterName = roster.pomeroll[0].key;
        gm.distanceScore = distance;
        gm.numberOfPoliceCarsLandedOn = 4;
        gm.numberOfFireTrucksLandedOn = 4;
        gm.numberOfIcecreamTrucksLandedOn = 4;
        if (found)
            roster.secretCharacters.ForEach(e => e.value = 1);
        roster.RunUnlockRules();
        return roster;
    }
}

using System.Diagnostics;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

// What is on disk within the writer's promise depends on its thread getting a core: not beside the
// tests that keep every core busy.
[Collection(MeasuredAlone.Name)]
public sealed class PowerCutTests
{
    private const string File = SaveFolder.File;
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "hurlabout-power-cut"));

    [Theory]
    [InlineData(-1)] // a fresh install: not even the data folder exists; the store makes it, then writes
    [InlineData(0)] // the very first write: folders and file are created
    [InlineData(1)] // the file exists
    [InlineData(2)] // the file and its backup exist
    public void A_power_cut_at_any_step_of_a_write_leaves_the_last_write_that_was_done(int earlierWrites)
    {
        var data = earlierWrites < 0 ? Path.Combine(Root, "share", "Hurlabout") : Root;
        var oldCoins = Math.Max(0, earlierWrites);
        var oldName = earlierWrites > 0 ? "Witch" : "Pig";
        var interruptedOutcomes = new HashSet<int>();
        for (var cut = 0; ; cut++)
        {
            var disk = new PowerCutDisk(Root);
            var store = new FileSaveStore(data, new Log(), disk);
            if (earlierWrites > 0)
                store.Save("currentCharacterName", "Witch", File);
            for (var i = 1; i <= earlierWrites; i++)
            {
                store.Save("totalAmountOfCoins", i, File);
                Written.Settled(store);
            }

            disk.CutPowerAfter(cut);
            if (earlierWrites < 0)
                store.PrepareFolder();
            // No failure escapes the store, the power cut neither; the writer was done when the power was still on.
            store.Save("totalAmountOfCoins", oldCoins + 1, File);
            Written.Settled(store);
            var done = !disk.WasCut;

            for (var kept = 0; kept <= disk.PendingChanges; kept++)
            {
                var log = new Log();
                var recovered = disk.AfterPowerCut(kept);
                var restarted = new FileSaveStore(data, log, recovered);
                var coins = restarted.Load("totalAmountOfCoins", 0, File);

                if (done)
                    Assert.Equal(oldCoins + 1, coins);
                else
                    Assert.True(coins == oldCoins || coins == oldCoins + 1, $"cut {cut}, kept {kept}: {coins} coins");
                Assert.Equal(oldName, restarted.Load("currentCharacterName", "Pig", File));
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
                if (!done)
                    interruptedOutcomes.Add(coins);

                // Whatever the cut left behind, the next write lands.
                restarted.Save("totalAmountOfCoins", 100, File);
                Written.Settled(restarted);
                Assert.Equal(100, new FileSaveStore(data, log, recovered).Load("totalAmountOfCoins", 0, File));
            }
            if (done)
                break;
        }
        // The cuts reached both sides of the moment the new file takes over.
        Assert.Equal([oldCoins, oldCoins + 1], interruptedOutcomes.Order());
    }

    [Fact]
    public void A_power_cut_in_a_stream_of_coins_keeps_every_value_set_longer_ago_than_the_writer_promises()
    {
        // Coins as a busy run collects them, a few milliseconds apart, and the power cut at a moment nobody
        // chose; every value set more than the promised time before the cut is on the disk that comes back.
        var random = new Random(2_024);
        var root = Path.Combine(Root, "stream");
        var lostAtMost = 0;
        // A writer of its own, as the game has: the shared one serves every other test's stores meanwhile.
        using var writer = new SaveWriter("Power cut test writer");
        for (var round = 0; round < 12; round++)
        {
            var disk = new PowerCutDisk(root);
            var store = new FileSaveStore(root, new Log(), disk, writer);
            var handed = new List<(TimeSpan At, int Coins)>();
            var clock = Stopwatch.StartNew();
            var cutAfter = TimeSpan.FromMilliseconds(random.Next(150, 400));
            var coins = 0;
            while (clock.Elapsed < cutAfter)
            {
                store.Save("totalAmountOfCoins", ++coins, File);
                // The time noted is after the hand-over, the cut's before the cut: both err on the strict side.
                handed.Add((clock.Elapsed, coins));
                Thread.Sleep(random.Next(0, 4));
            }
            var cutAt = clock.Elapsed;
            disk.CutPowerNow();
            Written.Settled(store);

            var promised = handed.LastOrDefault(h => h.At <= cutAt - FileSaveStore.WrittenWithin).Coins;
            Assert.True(promised > 0, "no value was set long enough before the cut");
            for (var kept = 0; kept <= disk.PendingChanges; kept++)
            {
                var found = new FileSaveStore(root, new Log(), disk.AfterPowerCut(kept)).Load("totalAmountOfCoins", 0, File);
                Assert.True(found >= promised && found <= coins, $"round {round}, kept {kept}: {found} coins found, {promised} promised, {coins} set; cut at {cutAt.TotalMilliseconds:F0} ms");
                lostAtMost = Math.Max(lostAtMost, coins - found);
            }
        }
        // The stream outran the writer: some values set just before a cut were lost, as the promise allows.
        Assert.True(lostAtMost > 0, "every cut found the very last value: the test did not cut in the middle of a stream");
    }
}

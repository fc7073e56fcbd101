using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

public sealed class PowerCutTests
{
    private const string File = SaveFolder.File;
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "hurlabout-power-cut"));

    [Theory]
    [InlineData(-1)] // a fresh install: not even the data folder exists; the store makes it, then saves
    [InlineData(0)] // the very first save: folders and file are created
    [InlineData(1)] // the file exists
    [InlineData(2)] // the file and its backup exist
    public void A_power_cut_at_any_step_of_a_save_leaves_the_last_save_that_returned(int earlierSaves)
    {
        var data = earlierSaves < 0 ? Path.Combine(Root, "share", "Hurlabout") : Root;
        var oldCoins = Math.Max(0, earlierSaves);
        var oldName = earlierSaves > 0 ? "Witch" : "Pig";
        var interruptedOutcomes = new HashSet<int>();
        for (var cut = 0; ; cut++)
        {
            var disk = new PowerCutDisk(Root);
            var store = new FileSaveStore(data, new Log(), disk);
            if (earlierSaves > 0)
                store.Save("currentCharacterName", "Witch", File);
            for (var i = 1; i <= earlierSaves; i++)
                store.Save("totalAmountOfCoins", i, File);

            disk.CutPowerAfter(cut);
            if (earlierSaves < 0)
                store.PrepareFolder();
            // No failure escapes the store, the power cut neither: a save returned when the power was still on.
            store.Save("totalAmountOfCoins", oldCoins + 1, File);
            var returned = !disk.WasCut;

            for (var kept = 0; kept <= disk.PendingChanges; kept++)
            {
                var log = new Log();
                var recovered = disk.AfterPowerCut(kept);
                var restarted = new FileSaveStore(data, log, recovered);
                var coins = restarted.Load("totalAmountOfCoins", 0, File);

                if (returned)
                    Assert.Equal(oldCoins + 1, coins);
                else
                    Assert.True(coins == oldCoins || coins == oldCoins + 1, $"cut {cut}, kept {kept}: {coins} coins");
                Assert.Equal(oldName, restarted.Load("currentCharacterName", "Pig", File));
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
                if (!returned)
                    interruptedOutcomes.Add(coins);

                // Whatever the cut left behind, the next save lands.
                restarted.Save("totalAmountOfCoins", 100, File);
                Assert.Equal(100, new FileSaveStore(data, log, recovered).Load("totalAmountOfCoins", 0, File));
            }
            if (returned)
                break;
        }
        // The cuts reached both sides of the moment the new file takes over.
        Assert.Equal([oldCoins, oldCoins + 1], interruptedOutcomes.Order());
    }
}

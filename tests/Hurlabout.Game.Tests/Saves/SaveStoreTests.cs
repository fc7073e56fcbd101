/*
 * Checks what the file store promises its callers: defaults for missing or mismatched values,
 * values that survive a restart, independent keys and files, and no write when nothing changed.
 * Most tests save through one store and then ask the folder for another over the same path, which
 * stands for a restart because it has only the disk to read from. Saves are written by a separate
 * writer, so a test that looks at the file itself or counts writes first waits for it. The last
 * test goes through the whole game instead of a bare store.
 */
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

public sealed class SaveStoreTests : IDisposable
{
    private const string File = SaveFolder.File;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void First_start_loads_every_default_and_the_first_save_creates_the_file()
    {
        var store = folder.Store();
        var defaultList = new List<TestEntry> { new() { key = "Pig", value = 1 } };

        Assert.True(store.Load("hasSound", true, File));
        Assert.Equal(17, store.Load("totalAmountOfCoins", 17, File));
        Assert.Equal("English", store.Load("languageName", "English", File));
        // The very same list object comes back, neither a copy nor an empty list.
        Assert.Same(defaultList, store.LoadList("unlockableCharacters", defaultList, File));
        // Loading alone must not create folders; only a save may.
        Assert.False(Directory.Exists(Path.Combine(folder.Root, "My Project")));

        store.Save("totalAmountOfCoins", 3, File);

        Written.Wait(store);
        Assert.True(System.IO.File.Exists(folder.PathOf()));
        Assert.Equal(3, folder.Store().Load("totalAmountOfCoins", 0, File));
        // The folder's warnings are those of the store made last, here the one that has just read
        // the file back.
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart_and_each_file_keeps_its_own()
    {
        var store = folder.Store();
        store.Save("hasRatedGame", true, File);
        // The lowest int, where a sign or range slip in the file format would show.
        store.Save("distanceHighScore", int.MinValue, File);
        // Quotes, accented and Arabic letters and a line feed: text that a naive encoding or
        // separator would damage.
        store.Save("tryLockedCharName", "Wendrick \"the\" \u00e9l\u00e8ve \u0645\u0631\u062d\u0628\u0627\n", File);
        store.SaveList("unlockableCharacters", new List<TestEntry> { new() { key = "Pig", value = 1 }, new() { key = "Witch", value = 0 }, new() { key = "Toilet", value = -5 } }, File);
        // The second entry leaves its flag unset, and that false must come back as false.
        store.SaveList("pomeroll", new List<TestFlag> { new() { key = "Zibble", boolean = true }, new() { key = "Pig" } }, File);
        store.SaveList("supportCharacters", new List<TestEntry>(), File);
        // The same key as above in another file: 900 here must not replace int.MinValue there.
        store.Save("distanceHighScore", 900, SaveFiles.SettingsManager);

        // No explicit wait is needed, since a store waits for the writer before it reads. The
        // defaults asked for below differ from the saved values, so a lost value cannot pass for a
        // loaded one.
        var restarted = folder.Store();

        Assert.True(restarted.Load("hasRatedGame", false, File));
        Assert.Equal(int.MinValue, restarted.Load("distanceHighScore", 0, File));
        Assert.Equal(900, restarted.Load("distanceHighScore", 0, SaveFiles.SettingsManager));
        Assert.Equal("Wendrick \"the\" \u00e9l\u00e8ve \u0645\u0631\u062d\u0628\u0627\n", restarted.Load("tryLockedCharName", "", File));
        Assert.Equal(["Pig:1", "Witch:0", "Toilet:-5"], restarted.LoadList("unlockableCharacters", new List<TestEntry>(), File).Select(e => e.key + ":" + e.value));
        Assert.Equal(["Zibble:True", "Pig:False"], restarted.LoadList("pomeroll", new List<TestFlag>(), File).Select(e => e.key + ":" + e.boolean));
        // The default has one entry, so an empty result proves that a saved empty list is kept
        // apart from a missing key.
        Assert.Empty(restarted.LoadList("supportCharacters", [new TestEntry()], File));
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void A_loaded_list_is_the_callers_own_copy()
    {
        var store = folder.Store();
        store.SaveList("secretCharacters", new List<TestEntry> { new() { key = "Zibble", value = 0 } }, File);

        var loaded = store.LoadList("secretCharacters", new List<TestEntry>(), File);
        // Changes both an entry and the list itself: the reload from the same store must still
        // give Zibble with 0, and no Quenbury.
        loaded[0].value = 1;
        loaded.Add(new TestEntry { key = "Quenbury" });

        Assert.Equal(["Zibble:0"], store.LoadList("secretCharacters", new List<TestEntry>(), File).Select(e => e.key + ":" + e.value));
    }

    [Fact]
    public void Saving_one_key_leaves_the_other_keys_of_the_file_unchanged()
    {
        var store = folder.Store();
        store.Save("totalAmountOfCoins", 5, File);
        store.Save("hasCompletedTutorial", true, File);
        store.Save("currentCharacterName", "Witch", File);

        // Rewriting one key must carry the other two along, as they share one file.
        store.Save("totalAmountOfCoins", 6, File);

        var restarted = folder.Store();
        Assert.Equal(6, restarted.Load("totalAmountOfCoins", 0, File));
        Assert.True(restarted.Load("hasCompletedTutorial", false, File));
        Assert.Equal("Witch", restarted.Load("currentCharacterName", "Pig", File));
    }

    [Fact]
    public void After_delete_key_a_load_yields_the_default_although_the_file_remains()
    {
        var store = folder.Store();
        store.SaveList("unlockableCharacters", new List<TestEntry> { new() { key = "Pig", value = 1 } }, File);
        store.Save("currentCharacterName", "Witch", File);

        store.DeleteKey("unlockableCharacters", File);
        // Without the wait, the check that the file exists could run before anything was written.
        Written.Wait(store);

        var fallback = new List<TestEntry>();
        Assert.Same(fallback, store.LoadList("unlockableCharacters", fallback, File));
        Assert.True(System.IO.File.Exists(folder.PathOf()));
        var restarted = folder.Store();
        // The key must be gone from the file too, not just from the first store's memory, while
        // its neighbour stays.
        Assert.Same(fallback, restarted.LoadList("unlockableCharacters", fallback, File));
        Assert.Equal("Witch", restarted.Load("currentCharacterName", "Pig", File));
    }

    [Fact]
    public void A_value_of_another_kind_under_a_key_loads_the_default_without_throwing()
    {
        var store = folder.Store();
        // Text under a key later read as an int; the loads below also read a bool as text and a
        // list as an int.
        store.Save("totalAmountOfCoins", "lots", File);
        store.SaveList("pomeroll", new List<TestFlag> { new() { key = "Pig", boolean = true } }, File);
        store.Save("hasRatedGame", true, File);
        store.SaveList("unlockableCharacters", new List<TestEntry> { new() { key = "Pig", value = 1 } }, File);

        Assert.Equal(7, store.Load("totalAmountOfCoins", 7, File));
        // Its fields have the same names as the saved ones, but one has another type. Getting the
        // fallback object back shows that the whole list is refused, not filled in halfway.
        var fallback = new List<NumberedFlag>();
        Assert.Same(fallback, store.LoadList("pomeroll", fallback, File));
        Assert.Equal("x", store.Load("hasRatedGame", "x", File));
        Assert.Equal(3, store.Load("unlockableCharacters", 3, File));
    }

    /// <summary>The pomeroll record with an int where the file holds a bool.</summary>
    private sealed class NumberedFlag
    {
        public string key = "";
        public int boolean = -1;
    }

    [Fact]
    public void Saving_what_the_file_already_holds_writes_nothing()
    {
        var disk = new FaultyDisk();
        var store = folder.Store(disk);
        store.Save("totalAmountOfCoins", 5, File);
        // Waiting between the two saves keeps them apart: changes made while a write is pending
        // can be merged into one, and the count would no longer be a certain 2.
        Written.Wait(store).SaveList("pomeroll", new List<TestFlag> { new() { key = "Pig", boolean = true } }, File);
        Written.Wait(store);
        Assert.Equal(2, disk.FilesWritten);

        store.Save("totalAmountOfCoins", 5, File);
        store.SaveList("pomeroll", new List<TestFlag> { new() { key = "Pig", boolean = true } }, File);
        // Deleting a key that does not exist changes nothing, so it must not cause a write either.
        store.DeleteKey("noSuchKey", File);
        Written.Wait(store);
        // A new store has saved nothing yet, so it can only know that 5 is unchanged by comparing
        // with the file. The count stays at 2.
        var other = folder.Store(disk);
        other.Save("totalAmountOfCoins", 5, File);
        Written.Wait(other);
        Assert.Equal(2, disk.FilesWritten);

        // A single flag turned from true to false is a change, as is 5 to 6 below: two more writes
        // make 4.
        store.SaveList("pomeroll", new List<TestFlag> { new() { key = "Pig", boolean = false } }, File);
        Written.Wait(store).Save("totalAmountOfCoins", 6, File);
        Written.Wait(store);
        Assert.Equal(4, disk.FilesWritten);
    }

    [Fact]
    public void The_game_keeps_its_saves_in_its_data_folder_and_warns_in_its_developer_log()
    {
        // Leaving the using block quits the game, which waits for its writes, so the next game
        // finds the 250 on disk.
        using (var game = HeadlessGame.Start(folder.Root))
            game.Host.Platform.Saves.Save("totalAmountOfCoins", 250, File);

        using (var game = HeadlessGame.Start(folder.Root))
            Assert.Equal(250, game.Host.Platform.Saves.Load("totalAmountOfCoins", 0, File));

        // Three bytes that are no save file: the load must fall back to its default and the
        // warning must name the file.
        System.IO.File.WriteAllBytes(folder.PathOf(SaveFiles.SettingsManager), [1, 2, 3]);
        using (var game = HeadlessGame.Start(folder.Root))
        {
            Assert.True(game.Host.Platform.Saves.Load("hasSound", true, SaveFiles.SettingsManager));
            // Read from the running game's own log, not the test folder's, which this store never
            // writes to.
            Assert.Contains(game.Host.Context.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Text.Contains(SaveFiles.SettingsManager, StringComparison.Ordinal));
        }
    }
}

/*
 * Plays a headless run with a recording store between the game and the real file store, and fails
 * if the game saves a value that is already held. The recorder passes its calls on; before a save
 * goes through, it compares the new value with the held one and notes the key when they match.
 * Single values are compared by reading the inner store, lists by a text snapshot kept in the
 * recorder. Notes are cleared once the feat's distance is passed, so only later play, the end of
 * the run and the ten seconds after it count.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Platform;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>The game saves a value when it changes, not in every frame it stays as it is.</summary>
public sealed class SaveCallsTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The store on disk, noting every save of a value the store already holds.</summary>
    private sealed class UnchangedSaves(FileSaveStore inner) : ISaveStore
    {
        // The lists as last loaded or saved, written out.
        private readonly Dictionary<string, string> lists = [];

        public List<string> Unchanged { get; } = [];

        public bool Load(string key, bool defaultValue, string file) => inner.Load(key, defaultValue, file);

        public int Load(string key, int defaultValue, string file) => inner.Load(key, defaultValue, file);

        public string Load(string key, string defaultValue, string file) => inner.Load(key, defaultValue, file);

        public List<T> LoadList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, List<T> defaultValue, string file) where T : class, new()
        {
            var list = inner.LoadList(key, defaultValue, file);
            // Snapshotting at load makes a first save of the untouched list count as unchanged,
            // also when the list is the caller's default.
            lists[file + key] = Written(list);
            return list;
        }

        public void Save(string key, bool value, string file) => Note(key, inner.Load(key, !value, file) == value, () => inner.Save(key, value, file));

        /// <summary>
        /// The default is picked to differ from the value, so a missing key never looks unchanged:
        /// saving 5 loads with default -6, and -6 is not 5. The comparison runs before the save it
        /// judges.
        /// </summary>
        public void Save(string key, int value, string file) => Note(key, inner.Load(key, ~value, file) == value, () => inner.Save(key, value, file));

        public void Save(string key, string value, string file) => Note(key, inner.Load(key, value + "?", file) == value, () => inner.Save(key, value, file));

        public void SaveList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, IReadOnlyList<T> value, string file) where T : class
        {
            var now = Written(value);
            // Text is compared, not the list object, because the caller may edit the same list in
            // place between two saves.
            Note(key, lists.TryGetValue(file + key, out var held) && held == now, () => inner.SaveList(key, value, file));
            lists[file + key] = now;
        }

        public void DeleteKey(string key, string file) => inner.DeleteKey(key, file);

        private void Note(string key, bool unchanged, Action save)
        {
            if (unchanged)
                Unchanged.Add(key);
            // The save goes through even when unchanged, so the game plays on as with the bare
            // store.
            save();
        }

        private static string Written<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(IReadOnlyList<T> list) =>
            string.Join(";", list.Select(item => string.Join(",", typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.GetValue(item)))));
    }

    [Fact]
    public void A_run_past_the_pomeroll_feat_and_its_death_screen_save_nothing_that_stayed_as_it_was()
    {
        var saves = new UnchangedSaves(new FileSaveStore(folder.Root, new Log(), DiskFileSystem.Instance));
        using var game = HeadlessGame.Start(folder.Root, seed: 4, saves: saves);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        // The first character is on the pomeroll list: past 500 m its flag turns true, once.
        for (var i = 0; i < 60 * 120 && gm.distanceScore < 550 && !gm.hasGameEnded; i++)
            pilot.Step();
        Assert.True(gm.distanceScore >= 550, "the run ended before the feat");
        // Saves from start-up and from the feat itself are not judged.
        saves.Unchanged.Clear();

        for (var i = 0; i < 300 && !gm.hasGameEnded; i++)
            pilot.Step();
        gm.EndGame();
        game.Seconds(10);

        Assert.Empty(saves.Unchanged);
    }
}

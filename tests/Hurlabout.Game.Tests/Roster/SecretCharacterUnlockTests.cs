/*
 * Tests how secret characters unlock, by writing distances, landings and flags straight into the
 * game manager and roster and then stepping frames. Results are read from the secret list, the
 * log, the save store and the count of unlocked characters, which starts at 1 in the default
 * layout because Pig is unlocked. A successful unlock writes two log lines and adds one to that
 * count, so exact log checks also catch repeats and unlocks by other rules. The pickup test goes
 * through physics instead, and two tests call RunUnlockRules directly to measure allocation.
 */
using System.Numerics;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Flag = Hurlabout.Game.Roster.CharacterManager.KeysAndBooleans;
using Hurlabout.Game.Roster;
using Hurlabout.Platform;

namespace Hurlabout.Game.Tests.Roster;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class SecretCharacterUnlockTests
{
    /// <summary>
    /// The first frame lets the roster start up before a test changes anything. A layout that
    /// already meets a rule may unlock its character in this frame, before the test begins reading
    /// the log.
    /// </summary>
    private static RosterFixture Started(RosterLayout? layout = null, Action<Scene>? extra = null) =>
        new RosterFixture(layout, extra: extra).Frames(1);

    /// <summary>The current character, flying this run.</summary>
    private static void Flies(RosterFixture f, string name)
    {
        // Both names are set because the rules credit distance to the run's character; changing
        // the current character alone earns nothing, as the distance feat test below shows.
        f.Roster.currentCharacterName = name;
        f.GameManager.runCharacterName = name;
    }

    /// <summary>
    /// The prefix matches both lines of an unlock, the one with the name in quotes and the one
    /// without.
    /// </summary>
    private static string[] UnlockLines(IEnumerable<string> log) => [.. log.Where(l => l.StartsWith("New character", StringComparison.Ordinal))];

    /// <summary>
    /// The bound is exclusive: Many(49, 48) unlocks C0 to C47 and leaves only C48 locked.
    /// </summary>
    private static (string, int)[] Many(int count, int unlockedUpTo) =>
        [.. Enumerable.Range(0, count).Select(i => ("C" + i, i < unlockedUpTo ? 1 : 0))];

    // ---- Pomeroll ----

    [Fact]
    public void Pomeroll_flags_turn_true_in_the_frame_a_run_passes_500_m_and_the_fourth_flag_unlocks_it()
    {
        using var f = Started();
        var roster = f.Roster;
        var gm = f.GameManager;
        var log = f.LogFromHere();
        Flies(f, roster.currentCharacterName);

        // One metre short of the threshold. Entry 0 is Pig, the default current character; its
        // flag stays false and nothing is saved.
        gm.distanceScore = 499;
        f.Frames(1);
        Assert.False(roster.pomeroll[0].boolean);
        Assert.Empty(f.Saves.LoadList<Flag>("pomeroll", [], SaveFiles.CharacterManager));

        gm.distanceScore = 500;
        f.Frames(1);
        Assert.True(roster.pomeroll[0].boolean);
        Assert.True(f.Saves.LoadList<Flag>("pomeroll", [], SaveFiles.CharacterManager)[0].boolean);
        // Further frames of the same run must not count again, or Pig alone would reach four
        // flags.
        gm.distanceScore = 800;
        f.Frames(5);

        // The distance stays at 800, so each new run character earns its flag in a single frame.
        // Pig, Witch and Toilet make three, one too few.
        foreach (var name in new[] { "Witch", "Toilet" })
        {
            Flies(f, name);
            f.Frames(1);
        }
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Pomeroll"));
        Assert.Empty(log());

        // Cat's is the fourth flag, and the unlock comes in the same frame.
        Flies(f, "Cat");
        f.Frames(1);
        Assert.Equal(["New character 'Pomeroll' unlocked!", "New character Pomeroll unlocked!"], log());

        // Once "Pomeroll" is found the rule stops at its first step: no more flags.
        Flies(f, "Piggy bank pig");
        // The distance would still qualify, yet entry 1 stays false because the rule no longer
        // sets flags.
        f.Frames(3);
        Assert.Equal([true, false, true, true, true], roster.pomeroll.Select(p => p.boolean));
        Assert.Equal(2, log().Count);
    }

    [Theory]
    [InlineData(3, new[] { 0, 1, 2 }, false)]
    [InlineData(4, new[] { 0, 1, 2 }, false)]
    [InlineData(4, new[] { 0, 1, 2, 3 }, true)]
    [InlineData(6, new[] { 0, 1, 2, 3 }, true)]
    [InlineData(7, new[] { 6, 1, 4, 3 }, true)]
    public void Pomeroll_needs_any_four_true_flags_and_unlocks_once(int entries, int[] flagged, bool unlocks)
    {
        using var f = Started(new RosterLayout { Pomeroll = [.. Enumerable.Range(0, entries).Select(i => "P" + i)] });
        // Flags are set by hand with no distance flown, so only the counting is tested. Three of
        // three is not enough, while 6, 1, 4 and 3 of seven is: neither position nor a full list
        // matters.
        foreach (var i in flagged)
            f.Roster.pomeroll[i].boolean = true;
        var log = f.LogFromHere();
        f.Frames(2);
        Assert.Equal(unlocks ? 1 : 0, f.Roster.GetSecretCharacterValueByName("Pomeroll"));
        Assert.Equal(unlocks ? 2 : 0, log().Count);
        // Pig counts as 1 from the start, and Pomeroll makes 2.
        Assert.Equal(unlocks ? 2 : 1, f.Roster.numOfCharactersUnlocked);
    }

    // ---- Quenbury ----

    [Theory]
    [InlineData(49, new int[0], false)]
    [InlineData(50, new[] { 49 }, false)]
    [InlineData(50, new int[0], true)]
    [InlineData(60, new[] { 50, 55, 59 }, true)]
    [InlineData(60, new[] { 49 }, false)]
    public void Quenbury_needs_the_first_fifty_unlockables_unlocked_and_ignores_the_rest(int size, int[] locked, bool unlocks)
    {
        // The locked numbers are zero-based. Index 49 is the fiftieth entry and blocks the unlock,
        // whereas 50, 55 and 59 lie past the first fifty. A list of 49 fails even with every entry
        // unlocked.
        var entries = Enumerable.Range(0, size).Select(i => ("C" + i, locked.Contains(i) ? 0 : 1)).ToArray();
        using var f = Started(new RosterLayout { Unlockables = entries });
        f.Frames(1);
        Assert.Equal(unlocks ? 1 : 0, f.Roster.GetSecretCharacterValueByName("Quenbury"));
    }

    [Fact]
    public void A_character_on_trial_counts_for_Quenbury_which_stays_unlocked_after_the_trial()
    {
        // C0 to C48 are unlocked and C49 alone is missing.
        using var f = Started(new RosterLayout { Unlockables = Many(50, 49) });
        var roster = f.Roster;
        f.Frames(1);
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Quenbury"));

        // The banner board's trial of the last locked character, then its end.
        roster.ChangeUnlockableCharacterMatByName("C49");
        roster.UpdateUnlockableCharacterValueByName("C49", 1);
        roster.SaveUnlockableCharactersList();
        roster.AddToNumOfCharactersUnlocked();
        // The trial raises the count from 49 to 50, and Quenbury's unlock in this frame makes it
        // 51.
        f.Frames(1);
        Assert.Equal(1, roster.GetSecretCharacterValueByName("Quenbury"));

        // Undoes each step of the trial, bringing the count from 51 to 50. Quenbury's own value is
        // not touched, and the rule does not take it back when the fifty are no longer complete.
        roster.GrayOutUnlockableCharacterMatByName("C49");
        roster.UpdateUnlockableCharacterValueByName("C49", 0);
        roster.SaveUnlockableCharactersList();
        roster.SubtractFromNumOfCharactersUnlocked();
        f.Frames(1);
        Assert.Equal(1, roster.GetSecretCharacterValueByName("Quenbury"));
        Assert.Equal(50, roster.numOfCharactersUnlocked); // 49 unlockables and Quenbury
    }

    // ---- Wendrick and the four further rules ----

    [Theory]
    [InlineData("Wendrick", "Witch", 9999, 0, false)]
    [InlineData("Wendrick", "Witch", 10000, 0, true)]
    [InlineData("Wendrick", "Witch doctor", 20000, 0, false)]
    [InlineData("Wendrick", "witch", 20000, 0, false)]
    [InlineData("Golden toilet", "Toilet", 9999, 0, false)]
    [InlineData("Golden toilet", "Toilet", 10000, 0, true)]
    [InlineData("Golden toilet", "Golden toilet", 10000, 0, false)]
    [InlineData("Policeman", "Pig", 0, 4, false)]
    [InlineData("Policeman", "Pig", 0, 5, true)]
    [InlineData("Fireman", "Pig", 0, 4, false)]
    [InlineData("Fireman", "Pig", 0, 5, true)]
    [InlineData("Icecreamman", "Pig", 0, 4, false)]
    [InlineData("Icecreamman", "Pig", 0, 5, true)]
    public void Feat_rules_unlock_at_their_threshold_with_exactly_their_character(string character, string current, int distance, int landings, bool unlocks)
    {
        // An empty pomeroll list keeps the long distances from setting flags, so the feat is
        // tested alone.
        using var f = Started(new RosterLayout { Pomeroll = [] });
        var gm = f.GameManager;
        Flies(f, current);
        gm.distanceScore = distance;
        // Wendrick and Golden toilet depend on distance, so they need no landings and no case
        // here.
        switch (character)
        {
            case "Policeman": gm.numberOfPoliceCarsLandedOn = landings; break;
            case "Fireman": gm.numberOfFireTrucksLandedOn = landings; break;
            case "Icecreamman": gm.numberOfIcecreamTrucksLandedOn = landings; break;
        }
        // The log is marked before the rule can fire. Of the two frames, the first unlocks and the
        // second would show a repeat. Because the whole log is compared, an unlock by another rule
        // would fail the test too.
        var log = f.LogFromHere();
        f.Frames(2);

        Assert.Equal(unlocks ? 1 : 0, f.Roster.GetSecretCharacterValueByName(character));
        Assert.Equal(unlocks ? ["New character '" + character + "' unlocked!", "New character " + character + " unlocked!"] : [], log());
    }

    [Fact]
    public void A_distance_feat_counts_only_for_the_character_that_flew_it()
    {
        // Pig is missing from this list, so its run can set no flag. A flag would turn true only
        // if Pig's distance were wrongly credited to Cat.
        using var f = Started(new RosterLayout { Pomeroll = ["Cat", "P1", "P2", "P3"] });
        var log = f.LogFromHere();
        // Pig's long run is over; its distance stays while other characters become current.
        f.GameManager.runCharacterName = "Pig";
        f.GameManager.distanceScore = 12000;
        // Each name would gain something from 12000 m if the current character counted: Witch
        // would unlock Wendrick, Toilet would unlock Golden toilet, and Cat would get its pomeroll
        // flag.
        foreach (var current in new[] { "Witch", "Toilet", "Cat" })
        {
            f.Roster.currentCharacterName = current;
            f.Frames(1);
        }

        Assert.Equal(0, f.Roster.GetSecretCharacterValueByName("Wendrick"));
        Assert.Equal(0, f.Roster.GetSecretCharacterValueByName("Golden toilet"));
        Assert.All(f.Roster.pomeroll, p => Assert.False(p.boolean));
        Assert.Empty(log());
    }

    [Fact]
    public void An_unlock_logs_twice_shows_the_normal_look_saves_counts_and_tells_the_banner_once()
    {
        using var f = Started();
        var roster = f.Roster;
        var heard = new List<string>();
        // Subscribed before the feat, so the list holds every call of the event during the unlock.
        roster.SecretCharacterUnlocked += heard.Add;
        // While locked, the model carries a second material over its own look. The unlock removes
        // it, leaving the single one checked below.
        Assert.Equal(2, f.DisplayRenderer("Wendrick").Materials.Count);
        var log = f.LogFromHere();

        Flies(f, "Witch");
        f.GameManager.distanceScore = 10000;
        // The unlock happens once and the remaining frames must add nothing to the log, the count
        // or the event.
        f.Frames(3);

        Assert.Equal(["New character 'Wendrick' unlocked!", "New character Wendrick unlocked!"], log());
        Assert.Single(f.DisplayRenderer("Wendrick").Materials);
        // Read back through the store, so this checks the save and not just the list in memory.
        Assert.Equal(1, f.Saved("secretCharacters").Single(e => e.key == "Wendrick").value);
        Assert.Equal(2, roster.numOfCharactersUnlocked);
        Assert.Equal(["Wendrick"], heard);
    }

    [Fact]
    public void Rules_run_every_frame_in_their_fixed_order()
    {
        // The 49 entries and Witch make fifty, with only C48 locked. That holds Quenbury back
        // during the start-up frame, so all the unlocks fall into the one frame that is logged.
        using var f = Started(new RosterLayout { Unlockables = [.. Many(49, 48), ("Witch", 1)], Pomeroll = ["C1", "C2", "C3", "Witch"] });
        var roster = f.Roster;
        var gm = f.GameManager;
        roster.UpdateUnlockableCharacterValueByIndex(48, 1);
        // Three flags are set here and Witch's run adds the fourth in the logged frame.
        for (var i = 0; i < 3; i++)
            roster.pomeroll[i].boolean = true;
        // Golden toilet is absent from the expected order because Witch, not Toilet, flies this
        // run.
        Flies(f, "Witch");
        (gm.distanceScore, gm.numberOfPoliceCarsLandedOn, gm.numberOfFireTrucksLandedOn, gm.numberOfIcecreamTrucksLandedOn) = (10000, 5, 5, 5);
        var log = f.LogFromHere();
        f.Frames(1);

        // Keeping the lines with a quote leaves one per unlock, and the text between the quotes is
        // the name, so the list shows the order in which the rules ran.
        Assert.Equal(["Pomeroll", "Quenbury", "Wendrick", "Policeman", "Fireman", "Icecreamman"],
            UnlockLines(log()).Where(l => l.Contains('\'', StringComparison.Ordinal)).Select(l => l.Split('\'')[1]));
        // The count starts at 49, from C0 to C47 and Witch. Setting C48's value does not change
        // it, and the six unlocks bring it to 55.
        Assert.Equal(55, roster.numOfCharactersUnlocked);
    }

    [Fact]
    public void A_rule_whose_character_the_secret_list_lacks_never_acts()
    {
        // Fifty unlocked entries, Toilet's long run and the landings meet the conditions for
        // Quenbury, Golden toilet and the three vehicle rules, but the secret list holds only
        // Zibble.
        using var f = Started(new RosterLayout { Unlockables = [.. Many(49, 49), ("Toilet", 1)], Secrets = [("Zibble", 0)], Pomeroll = ["Toilet", "C1", "C2", "C3"] });
        var gm = f.GameManager;
        Flies(f, "Toilet");
        (gm.distanceScore, gm.numberOfPoliceCarsLandedOn, gm.numberOfFireTrucksLandedOn, gm.numberOfIcecreamTrucksLandedOn) = (20000, 9, 9, 9);
        var log = f.LogFromHere();
        f.Frames(3);

        Assert.Empty(log());
        Assert.Equal([("Zibble", 0)], f.Roster.secretCharacters.Select(e => (e.key, e.value)));
        // Toilet flew far enough for a flag, but the pomeroll rule stops before setting any when
        // Pomeroll is not in the secret list.
        Assert.All(f.Roster.pomeroll, p => Assert.False(p.boolean));
        Assert.Equal(50, f.Roster.numOfCharactersUnlocked);
    }

    [Fact]
    public void Frames_with_every_rule_pending_allocate_nothing()
    {
        // C49 is the first locked entry, at index 49, so Quenbury stays one short. The distance of
        // 499 and the four landings set below are also one short of their thresholds, which keeps
        // the rules checking without unlocking.
        using var f = Started(new RosterLayout { Unlockables = [.. Many(60, 49), ("Witch", 1)], Pomeroll = ["Witch", "C1", "C2", "C3", "C4", "C5"] });
        var roster = f.Roster;
        var gm = f.GameManager;
        Flies(f, "Witch");
        (gm.distanceScore, gm.numberOfPoliceCarsLandedOn, gm.numberOfFireTrucksLandedOn, gm.numberOfIcecreamTrucksLandedOn) = (499, 4, 4, 4);
        // One call before measuring, so that one-time costs of the first run are not counted.
        roster.RunUnlockRules();

        // The counter covers this thread alone. Calling the rules directly leaves out whatever the
        // rest of a frame allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            roster.RunUnlockRules();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, roster.numOfCharactersUnlocked); // nothing unlocked meanwhile
    }

    [Fact]
    public void A_pomeroll_run_past_500_m_writes_the_file_once_and_its_later_frames_make_no_garbage()
    {
        // Declared before the fixture and therefore disposed after it, so the loop has quit by the
        // time the folder is removed.
        using var folder = new TempFolder();
        var disk = new CountingDisk();
        using var f = new RosterFixture(saves: new FileSaveStore(folder.Path, new Log(), disk)).Frames(1);
        Flies(f, f.Roster.currentCharacterName);
        f.GameManager.distanceScore = 600;
        f.Frames(1);
        Assert.True(f.Roster.pomeroll[0].boolean);
        // The save may still be under way when the frame ends, so the count is read only after
        // waiting.
        f.Saves.WaitForWrites(TimeSpan.FromSeconds(10));
        // Serves as the baseline, including anything written since start-up. The later check is
        // that it does not grow.
        var writes = disk.Writes;
        Assert.True(writes > 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            f.Roster.RunUnlockRules();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Waits again so that a write started by the hundred calls would be counted before the
        // comparison.
        f.Saves.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.Equal(writes, disk.Writes);
    }

    /// <summary>The real disk, counting the files written.</summary>
    private sealed class CountingDisk : ISaveFileSystem
    {
        private readonly DiskFileSystem disk = DiskFileSystem.Instance;

        public int Writes { get; private set; }

        public bool FileExists(string path) => disk.FileExists(path);

        public bool FolderExists(string path) => disk.FolderExists(path);

        public byte[] ReadAllBytes(string path, int maxBytes) => disk.ReadAllBytes(path, maxBytes);

        public void CreateFolder(string path) => disk.CreateFolder(path);

        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            // Counted before the disk is called, so a write that throws counts too. Replace and
            // Move are passed on without counting.
            Writes++;
            disk.WriteDurably(path, bytes);
        }

        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

        public void Move(string source, string destination, bool overwrite) => disk.Move(source, destination, overwrite);

        public void Delete(string path) => disk.Delete(path);

        public void SyncFolder(string path) => disk.SyncFolder(path);
    }

    // ---- pickups ----

    [Theory]
    [InlineData(typeof(Bicyclekid), "Bicycle kid")]
    [InlineData(typeof(Zibble), "Zibble")]
    public void A_pickup_unlocks_its_character_only_for_the_flyer_and_only_once(Type pickupType, string character)
    {
        // Assigned inside the callback that Build runs, so it is set only once the scene has been
        // built.
        Rigidbody mover = null!;
        using var f = Started(extra: scene =>
        {
            var pickup = scene.CreateObject("Pickup");
            pickup.AddComponent(new BoxCollider(new Vector3(2), isTrigger: true));
            pickup.AddComponent((SecretCharacterPickup)Activator.CreateInstance(pickupType)!);
            var body = scene.CreateObject("Mover");
            body.Transform.Position = new Vector3(0, 0, 6);
            mover = body.AddComponent(new Rigidbody { UseGravity = false });
            body.AddComponent(new BoxCollider(Vector3.One));
        });
        var log = f.LogFromHere();

        void FlyThrough()
        {
            // Position and velocity are reset for each pass. At 12 units a second, 60 frames carry
            // the mover from z = 6 to about -6, through the pickup at the origin.
            mover.Transform.Position = new Vector3(0, 0, 6);
            mover.Velocity = new Vector3(0, 0, -12);
            f.Frames(60);
            // Without this check, a mover that never reached the pickup would also leave the log
            // empty, and the untagged pass would prove nothing.
            Assert.True(mover.Transform.Position.Z < -3, "the mover passed the pickup");
        }

        FlyThrough(); // "Untagged"
        Assert.Empty(log());
        Assert.Equal(0, f.Roster.GetSecretCharacterValueByName(character));

        // Only the tag changes between the passes, so the unlock that follows is due to it.
        mover.GameObject.Tag = Tags.Character;
        FlyThrough();
        FlyThrough();
        // Two tagged passes still give a single pair of lines.
        Assert.Equal(["New character '" + character + "' unlocked!", "New character " + character + " unlocked!"], log());
        Assert.Equal(1, f.Roster.GetSecretCharacterValueByName(character));
        Assert.Single(f.DisplayRenderer(character).Materials);
        // The pickup stays active after it is taken, so the second pass really meets it again and
        // the single unlock is not owed to its absence.
        Assert.True(f.Object("Pickup").ActiveSelf);
    }
}

/*
 * Pins down the behaviour of the roster, CharacterManager: how names are matched, how lists are
 * loaded, merged, counted and saved, which look a display model gets, and how random picks are
 * drawn. A RosterFixture builds a small scene from a RosterLayout, and its constructor alone shows
 * the state at creation. Started adds one frame, after which the locked looks are in place. Tests
 * then call the roster directly and compare its lists with the save store, the log and the
 * materials. An EditedSaveStore feeds in damaged lists and records writes, while a FileSaveStore
 * on a temporary folder tests real files.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Game.Platform.Saves;
using Entry = Hurlabout.Game.Roster.CharacterManager.KeysAndValues;
using Flag = Hurlabout.Game.Roster.CharacterManager.KeysAndBooleans;

namespace Hurlabout.Game.Tests.Roster;

public class CharacterManagerTests
{
    /// <summary>
    /// Within this class File means the roster's save file and hides the File class of System.IO.
    /// </summary>
    private const string File = SaveFiles.CharacterManager;

    /// <summary>
    /// Use this where the looks matter; build the fixture directly to see the roster before its
    /// first frame. The seed fixes the random picks.
    /// </summary>
    private static RosterFixture Started(RosterLayout? layout = null, ISaveStore? saves = null, int seed = 1) =>
        new RosterFixture(layout, saves, seed).Frames(1);

    private static string[] Keys(List<Entry> list) => [.. list.Select(e => e.key)];

    private static int[] Values(List<Entry> list) => [.. list.Select(e => e.value)];

    // ---- name matching ----

    [Fact]
    public void Value_lookups_are_exact_while_updates_change_the_first_entry_containing_the_name()
    {
        using var f = Started();
        var roster = f.Roster;
        // A lookup wants the whole name in the same case and answers -1 otherwise: "Piggy" finds
        // nothing although an entry begins with it.
        Assert.Equal(1, roster.GetUnlockableCharacterValueByName("Pig"));
        Assert.Equal(-1, roster.GetUnlockableCharacterValueByName("pig"));
        Assert.Equal(-1, roster.GetUnlockableCharacterValueByName("Piggy"));
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Golden toilet"));
        Assert.Equal(-1, roster.GetSecretCharacterValueByName("Toilet"));

        var log = f.LogFromHere();
        roster.UpdateUnlockableCharacterValueByName("Pig", 0); // "Pig" comes before "Piggy bank pig"
        roster.UpdateUnlockableCharacterValueByName("pig", 1); // only "Piggy bank pig" holds a lower-case "pig"
        roster.UpdateSecretCharacterValueByName("toilet", 1);
        roster.UpdateUnlockableCharacterValueByName("Dragon", 1);
        // In .NET every string contains the empty string, so a plain Contains would change the
        // first entry here. Pig staying at 0 below shows that an empty name is turned away.
        roster.UpdateUnlockableCharacterValueByName("", 1);

        // The layout's order is Pig, Piggy bank pig, Witch, Toilet, Cat. Pig went to 0 and the
        // lower-case "pig" unlocked the second entry.
        Assert.Equal([0, 1, 0, 0, 0], Values(roster.unlockableCharacters));
        Assert.Equal(1, roster.GetSecretCharacterValueByName("Golden toilet"));
        // The line says "unlocked" whatever the value; names that match nothing write nothing.
        Assert.Equal(["New character Pig unlocked!", "New character Piggy bank pig unlocked!", "New character Golden toilet unlocked!"], log());
        Assert.Empty(f.Saved("unlockableCharacters")); // the caller saves
    }

    /// <summary>
    /// The first row shows order beating an exact name: Piggy bank pig comes before Pig and
    /// contains it. In the second a secret wins over an exact unlockable, and just one of two
    /// matching secrets shows. In the third "Toilet" does not match "Golden toilet" because case
    /// counts. The last two rows match nothing and fall back to the first unlockable.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Piggy bank pig", "Pig", "Witch" }, new[] { "Pomeroll" }, "Pig", new[] { "Piggy bank pig" })]
    [InlineData(new[] { "Pig", "Witch" }, new[] { "Pomeroll", "Pig king", "Pig queen" }, "Pig", new[] { "Pig king" })]
    [InlineData(new[] { "Pig", "Witch", "Toilet" }, new[] { "Golden toilet" }, "Toilet", new[] { "Toilet" })]
    [InlineData(new[] { "Pig", "Witch" }, new[] { "Pomeroll" }, "Pomeroll", new[] { "Pomeroll" })]
    [InlineData(new[] { "Pig", "Witch" }, new[] { "Pomeroll" }, "pig", new[] { "Pig" })]
    [InlineData(new[] { "Pig", "Witch" }, new[] { "Pomeroll" }, "", new[] { "Pig" })]
    public void ActivateCharacter_shows_exactly_the_first_match_preferring_secrets_and_an_unknown_name_plays_the_first(
        string[] unlockables, string[] secrets, string current, string[] shown)
    {
        // A current name that names no character plays as the first one (the roster says so once in the log).
        using var f = new RosterFixture(new RosterLayout { Current = current, FlyerUnlockables = unlockables, FlyerSecrets = secrets });
        Assert.Equal(shown, f.ShownModels());
    }

    [Fact]
    public void Without_ParentCharacters_or_a_display_set_creation_and_looks_do_nothing()
    {
        using var f = new RosterFixture(new RosterLayout { HasParentCharacters = false });
        // With neither flyer models nor a display set, the calls below have nothing to act on and
        // must return without throwing.
        f.Roster.characters1 = null;
        f.Frames(2);
        f.Roster.GrayOutUnlockableCharacterMatByName("Witch");
        f.Roster.ChangeSecretCharacterMatByName("Zibble");
        f.Roster.ActivateCharacter();
        // Counting works from the lists alone, so Pig is still counted.
        Assert.Equal(1, f.Roster.numOfCharactersUnlocked);
    }

    // ---- creation, saving and loading ----

    [Fact]
    public void Creation_counts_value_one_entries_of_both_lists_and_a_second_calculation_adds_them_again()
    {
        using var f = Started(new RosterLayout
        {
            Unlockables = [("Pig", 1), ("Cat", 1), ("Witch", 2), ("Toilet", 0)],
            Secrets = [("Zibble", 1), ("Pomeroll", 0)],
            Support = [("Stunt double", 1)],
        });
        // Pig, Cat and Zibble make 3. Witch has the value 2, which does not count as unlocked
        // here, and the support list is left out.
        Assert.Equal(3, f.Roster.GetNumOfCharactersUnlocked());
        // The calculation adds to the running count instead of starting from zero, so 3 becomes 6.
        // Whoever calls it again has to expect that.
        f.Roster.CalculateNumOfCharactersUnlocked();
        Assert.Equal(6, f.Roster.GetNumOfCharactersUnlocked());
    }

    [Fact]
    public void Saved_lists_and_current_name_come_back_whole_when_the_scene_loads_again()
    {
        using var f = Started();
        var roster = f.Roster;
        // Index 3 is Toilet. An update changes memory alone, so the save on the next line is what
        // lets it survive the reload.
        roster.UpdateUnlockableCharacterValueByIndex(3, 1);
        roster.SaveUnlockableCharactersList();
        // Removing and adding write the list themselves, which is why no save call follows here or
        // after Mascot below.
        roster.RemoveCharFromUnlockableCharactersListByName("Cat");
        roster.UpdateSecretCharacterValueByName("Zibble", 1);
        roster.SaveSecretCharactersList();
        roster.AddCharToSupportCharactersList("Mascot");
        // Changing a flag directly also needs its own save.
        roster.pomeroll[2].boolean = true;
        roster.SavePomerollList();
        roster.UpdateCurrentCharacterName("Toilet");

        var loads = f.Loop.LoadCount;
        f.Scene.RequestReload();
        f.Frames(2);

        // The roster started over with the scene: what it holds now it read from the saves.
        Assert.Equal(loads + 1, f.Loop.LoadCount);
        // The reload built a new roster, so it must be fetched again; the variable above still
        // refers to the old one.
        var fresh = f.Roster;
        // Cat, taken out of the saved list, is back from the layout, locked: the file cannot tell a removed
        // character from one the layout gained later.
        Assert.Equal(["Pig", "Piggy bank pig", "Witch", "Toilet", "Cat"], Keys(fresh.unlockableCharacters));
        Assert.Equal([1, 0, 0, 1, 0], Values(fresh.unlockableCharacters));
        Assert.Equal(1, fresh.GetSecretCharacterValueByName("Zibble"));
        Assert.Equal(["Stunt double", "Mascot"], Keys(fresh.supportCharacters));
        Assert.Equal([false, false, true, false, false], fresh.pomeroll.Select(p => p.boolean));
        Assert.Equal("Toilet", fresh.currentCharacterName);
        Assert.Equal(["Toilet"], f.ShownModels());
        // Pig, Toilet and Zibble. The count is worked out afresh from the loaded lists.
        Assert.Equal(3, fresh.numOfCharactersUnlocked);
    }

    /// <summary>
    /// In the "missing" case neither branch edits anything, so the store has no such keys. A null
    /// list and a list of nothing but null slots must lead to the same result.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("null")]
    [InlineData("only empty slots")]
    public void Lists_the_file_lacks_or_cannot_give_are_the_layouts(string what)
    {
        using var saves = new EditedSaveStore();
        foreach (var key in new[] { "unlockableCharacters", "secretCharacters", "supportCharacters" })
        {
            if (what == "null")
                saves.Edit<Entry>(key, null);
            else if (what == "only empty slots")
                saves.Edit<Entry>(key, [null!, null!]);
        }
        if (what == "null")
            saves.Edit<Flag>("pomeroll", null);
        else if (what == "only empty slots")
            saves.Edit<Flag>("pomeroll", [null!]);

        using var f = Started(saves: saves);
        var layout = f.Layout;
        Assert.Equal(layout.Unlockables.Select(e => e.Name), Keys(f.Roster.unlockableCharacters));
        Assert.Equal(layout.Secrets.Select(e => e.Name), Keys(f.Roster.secretCharacters));
        Assert.Equal(layout.Support.Select(e => e.Name), Keys(f.Roster.supportCharacters));
        Assert.Equal(layout.Pomeroll, f.Roster.pomeroll.Select(p => p.key));
        Assert.Equal(1, f.Roster.numOfCharactersUnlocked);
        Assert.Empty(saves.ListWrites); // nothing is written until the first save
    }

    [Fact]
    public void An_edited_file_with_empty_slots_and_nameless_entries_loads_without_breaking_the_roster()
    {
        using var saves = new EditedSaveStore();
        // The nameless entry has the value 1, so it would raise the unlocked count to 2 if it were
        // let in.
        saves.Edit<Entry>("unlockableCharacters", [null!, new() { key = null!, value = 1 }, new() { key = "Pig", value = 1 }, new() { key = "Cat", value = 0 }]);
        saves.Edit<Entry>("secretCharacters", [null!, new() { key = "Zibble", value = 0 }, new() { key = null!, value = 0 }]);
        saves.Edit<Flag>("pomeroll", [null!, new() { key = null!, boolean = true }, new() { key = "Cat", boolean = true }]);
        // A null current name falls back to the first character, Pig.
        saves.EditText("currentCharacterName", null);

        // A layout that holds nothing the file lacks, so that only the edits are seen.
        using var f = Started(new RosterLayout { Unlockables = [("Pig", 1), ("Cat", 0)], Secrets = [("Zibble", 0)], Pomeroll = ["Cat"] }, saves);
        f.GameManager.distanceScore = 20000;
        f.Frames(3);

        // The nameless entries name no character: they stay in the file, out of the game.
        var roster = f.Roster;
        Assert.Equal(["Pig", "Cat"], Keys(roster.unlockableCharacters));
        Assert.Equal(["Zibble"], Keys(roster.secretCharacters));
        Assert.Equal("Pig", roster.currentCharacterName);
        Assert.Equal(["Pig"], f.ShownModels());
        // Cat is the one locked entry left, so the random pick has a certain answer, and a
        // nameless entry drawn instead would show.
        Assert.Equal("Cat", roster.PickRandomLockedCharacterName());
        Assert.Equal(1, roster.numOfCharactersUnlocked);
        Assert.Equal(2, f.DisplayRenderer("Cat").Materials.Count);
    }

    [Fact]
    public void What_the_game_does_not_know_is_kept_in_the_file_but_never_drawn_shown_or_counted_and_repeats_count_once()
    {
        using var folder = new TempFolder();
        var saves = new FileSaveStore(folder.Path, new Log());
        const string file = SaveFiles.CharacterManager;
        // Dragon is not in the layout below, and Cat appears twice, first locked and then
        // unlocked.
        saves.SaveList<Entry>("unlockableCharacters",
        [
            new() { key = "Pig", value = 1 }, new() { key = "Dragon", value = 1 }, new() { key = "Cat", value = 0 },
            new() { key = "Cat", value = 1 }, new() { key = "Owl", value = 0 },
        ], file);
        saves.SaveList<Entry>("secretCharacters", [new() { key = "Zibble", value = 0 }, new() { key = "Zibble", value = 0 }], file);
        saves.SaveList<Flag>("pomeroll", [new() { key = "Cat", boolean = true }, new() { key = "Cat", boolean = true }], file);
        saves.Save("currentCharacterName", "Dragon", file);

        using var f = Started(new RosterLayout { Unlockables = [("Pig", 1), ("Cat", 0), ("Owl", 0)], Secrets = [("Zibble", 0)], Pomeroll = ["Cat"] }, saves);
        var roster = f.Roster;

        Assert.Equal(["Pig", "Cat", "Owl"], Keys(roster.unlockableCharacters));
        // The two Cats become one entry with the value 1: the unlocked state survives although the
        // locked entry comes first in the file.
        Assert.Equal([1, 1, 0], Values(roster.unlockableCharacters));
        Assert.Equal(["Zibble"], Keys(roster.secretCharacters));
        Assert.Equal(["Cat"], roster.pomeroll.Select(p => p.key));
        // Pig and Cat. Dragon has the value 1 in the file but is no character of this layout, so
        // it adds nothing.
        Assert.Equal(2, roster.numOfCharactersUnlocked);
        Assert.Equal("Owl", roster.PickRandomLockedCharacterName());
        // An unknown current character plays as the first, and the file learns it.
        Assert.Equal("Pig", roster.currentCharacterName);
        Assert.Equal(["Pig"], f.ShownModels());
        Assert.Equal("Pig", saves.Load("currentCharacterName", "", file));

        // A save writes what was set aside back after the known entries.
        roster.UpdateUnlockableCharacterValueByIndex(2, 1);
        roster.SaveUnlockableCharactersList();
        // A second store opened on the same folder reads what really reached the disk.
        var written = new FileSaveStore(folder.Path, new Log()).LoadList<Entry>("unlockableCharacters", [], file)!;
        // Dragon stood second in the file and now comes last. Its value is kept, so a game that
        // knows the character can still use it.
        Assert.Equal(["Pig", "Cat", "Owl", "Dragon"], written.Select(e => e.key));
        Assert.Equal([1, 1, 1, 1], written.Select(e => e.value));

        // Each finding is said once, however many scenes load the file again.
        f.Scene.RequestReload();
        // Loads the same file a second time, which would double each of the messages checked below
        // if they were not remembered.
        f.Frames(2);
        Assert.Single(f.Log, l => l.Contains("'Dragon' in 'unlockableCharacters' is no character", StringComparison.Ordinal));
        Assert.Single(f.Log, l => l.Contains("'Cat' is in 'unlockableCharacters' more than once", StringComparison.Ordinal));
        Assert.Single(f.Log, l => l.Contains("current character 'Dragon'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_without_the_first_character_gets_it_back_unlocked_as_the_layout_has_it()
    {
        using var folder = new TempFolder();
        var saves = new FileSaveStore(folder.Path, new Log());
        // The file lacks Pig, and it disagrees with the layout about Owl, which is unlocked here
        // and locked there.
        saves.SaveList<Entry>("unlockableCharacters", [new() { key = "Cat", value = 0 }, new() { key = "Owl", value = 1 }], SaveFiles.CharacterManager);

        using var f = Started(new RosterLayout { Unlockables = [("Pig", 1), ("Cat", 0), ("Owl", 0)], Secrets = [("Zibble", 0)] }, saves);

        Assert.Equal(["Pig", "Cat", "Owl"], Keys(f.Roster.unlockableCharacters));
        // Pig returns to the front with the layout's value 1. For Owl, known to the file, the
        // file's value wins over the layout's 0.
        Assert.Equal([1, 0, 1], Values(f.Roster.unlockableCharacters));
        Assert.Equal(2, f.Roster.numOfCharactersUnlocked);
    }

    // ---- looks ----

    [Fact]
    public void First_run_gives_locked_characters_their_locked_look_and_leaves_unlocked_ones_as_laid_out()
    {
        // "Cat" has no grayscale overlay in this layout.
        using var f = new RosterFixture(new RosterLayout { GrayMats = ["Pig", "Piggy bank pig", "Witch", "Toilet"] });
        var pig = f.DisplayRenderer("Pig");
        var witch = f.DisplayRenderer("Witch");
        Assert.Same(f.LayoutMaterials["Witch"], witch.Materials.Single()); // creation leaves the looks alone
        // The first frame is what applies the locked looks, so the checks after it differ from the
        // one before.
        f.Frames(1);

        // An unlocked character is not touched: its renderer still holds the very material from
        // the layout.
        Assert.Same(f.LayoutMaterials["Pig"], pig.Materials.Single());
        // The locked look keeps the normal material in slot 0 and adds the overlay in slot 1, so
        // unlocking has just to drop the second.
        Assert.Equal(["look Piggy bank pig", "Piggy bank pig grayscale"], f.DisplayRenderer("Piggy bank pig").Materials.Select(m => m.Name));
        Assert.Equal(["look Witch", "Witch grayscale"], witch.Materials.Select(m => m.Name));
        Assert.NotSame(f.LayoutMaterials["Witch"], witch.Materials[0]); // the renderer's own instance
        // Cat is locked as well, but without an overlay in the layout it keeps its single normal
        // material.
        Assert.Equal(["look Cat"], f.DisplayRenderer("Cat").Materials.Select(m => m.Name));
        foreach (var secret in RosterLayout.SecretNames)
        {
            var materials = f.DisplayRenderer(secret).Materials;
            Assert.Equal("look " + secret, materials[0].Name);
            Assert.Same(f.Roster.blackMat, materials[1]);
        }
    }

    [Fact]
    public void Looks_switch_between_normal_and_locked_and_applying_one_twice_is_applying_it_once()
    {
        using var f = Started();
        var roster = f.Roster;
        var witch = f.DisplayRenderer("Witch");
        // The first frame has already greyed Witch, so this is the renderer's own instance and not
        // the layout's material.
        var own = witch.Materials[0];

        roster.ChangeUnlockableCharacterMatByName("Witch");
        roster.ChangeUnlockableCharacterMatByName("Witch");
        // Going back to normal removes the overlay and keeps the same instance, so changes made to
        // that material are not lost.
        Assert.Same(own, witch.Materials.Single());

        roster.GrayOutUnlockableCharacterMatByName("Witch");
        roster.GrayOutUnlockableCharacterMatByName("Witch");
        // Greying twice must not stack a third material on the renderer.
        Assert.Equal([own.Name, "Witch grayscale"], witch.Materials.Select(m => m.Name));
        Assert.Same(own, witch.Materials[0]);

        // "Pig" is held by "Piggy bank pig" too; the first display model and overlay win.
        roster.GrayOutUnlockableCharacterMatByName("Pig");
        Assert.Equal(["look Pig", "Pig grayscale"], f.DisplayRenderer("Pig").Materials.Select(m => m.Name));

        // Index 1 is Piggy bank pig, and its unlocked look has to be a single material.
        roster.ChangeUnlockableCharacterMatByIndex(1);
        Assert.Single(f.DisplayRenderer("Piggy bank pig").Materials);
        roster.ChangeSecretCharacterMatByName("Zibble");
        Assert.Single(f.DisplayRenderer("Zibble").Materials);

        // The materials are copied into arrays, so that a change to a renderer's own list could
        // not alter the values compared with later.
        var before = f.LayoutMaterials.Keys.ToDictionary(n => n, n => f.DisplayRenderer(n).Materials.ToArray());
        roster.GrayOutUnlockableCharacterMatByName("Dragon");
        roster.ChangeSecretCharacterMatByName("Nobody");
        // An index past the end, like an unknown name, is ignored without an exception.
        roster.ChangeUnlockableCharacterMatByIndex(99);
        roster.ChangeSupportCharacterMatByIndex(0); // support names have no display model
        foreach (var (name, materials) in before)
            Assert.Equal(materials, f.DisplayRenderer(name).Materials);

        // Painting the renderer's instance black must leave the layout's material white, which
        // proves that the two are separate objects.
        own.Color = ColorF.Black;
        Assert.Equal(ColorF.White, f.LayoutMaterials["Witch"].Color);
    }

    // ---- list maintenance ----

    [Fact]
    public void Clearing_unlockables_when_only_the_first_is_unlocked_changes_no_state_yet_logs_saves_and_resets_the_current_name()
    {
        // Pig is the one unlocked entry here and clearing keeps the first entry unlocked, so no
        // value changes. The current name still goes from Witch back to Pig, in memory and in the
        // file.
        using var f = Started(new RosterLayout { Current = "Witch" });
        var log = f.LogFromHere();
        f.Roster.ClearUnlockableCharactersList();

        Assert.Equal(["Cleared 'unlockableCharacters' list!"], log());
        Assert.Equal([1, 0, 0, 0, 0], Values(f.Saved("unlockableCharacters")));
        Assert.Equal("Pig", f.Roster.currentCharacterName);
        Assert.Equal("Pig", f.Saves.Load("currentCharacterName", "", File));
        Assert.Equal(1, f.Roster.numOfCharactersUnlocked);
    }

    [Fact]
    public void Clearing_locks_each_unlocked_entry_lowering_the_count_once_per_entry_and_keeps_the_looks()
    {
        using var f = Started(new RosterLayout
        {
            Unlockables = [("Pig", 1), ("Cat", 1), ("Witch", 1), ("Toilet", 0)],
            Secrets = [("Zibble", 1), ("Pomeroll", 0)],
            Support = [("Stunt double", 1), ("Mascot", 0)],
        });
        var roster = f.Roster;
        // Pig, Cat, Witch and Zibble; the unlocked support name is not part of the count.
        Assert.Equal(4, roster.numOfCharactersUnlocked);
        var log = f.LogFromHere();

        roster.ClearUnlockableCharactersList();
        Assert.Equal([1, 0, 0, 0], Values(roster.unlockableCharacters));
        // Cat and Witch were locked, each lowering the count by one, from 4 to 2. Pig stays
        // unlocked as the first entry.
        Assert.Equal(2, roster.numOfCharactersUnlocked);

        roster.ClearSecretCharactersList();
        // In the secret list the first entry gets no exception: Zibble is locked too, and the
        // count falls from 2 to 1.
        Assert.Equal([0, 0], Values(f.Saved("secretCharacters")));
        Assert.Equal(1, roster.numOfCharactersUnlocked);

        // The count never held the support list, so clearing it leaves the count alone.
        roster.ClearSupportCharactersList();
        Assert.Equal([0, 0], Values(f.Saved("supportCharacters")));
        Assert.Equal(1, roster.numOfCharactersUnlocked);

        Assert.Equal(["Cleared 'unlockableCharacters' list!", "Cleared 'secretCharacters' list!", "Cleared 'supportCharacters' list!"], log());
        // Clearing changes values, not materials: Cat and Zibble are locked again but still show
        // the normal look.
        Assert.Single(f.DisplayRenderer("Cat").Materials);
        Assert.Single(f.DisplayRenderer("Zibble").Materials);
    }

    [Fact]
    public void Adding_removing_and_deleting_keep_the_file_in_step_with_their_log_lines()
    {
        using var saves = new EditedSaveStore();
        using var f = Started(saves: saves);
        var roster = f.Roster;
        var log = f.LogFromHere();

        roster.AddCharToUnlockableCharactersList("Dragon");
        roster.AddCharToSecretCharactersList("Dragon");
        roster.AddCharToSupportCharactersList("Mascot");
        // A new entry goes to the end of the list with the value 0, so an added character starts
        // locked.
        Assert.Equal(("Dragon", 0), (roster.unlockableCharacters[^1].key, roster.unlockableCharacters[^1].value));
        Assert.Equal("Dragon", Keys(f.Saved("secretCharacters"))[^1]);
        Assert.Equal(["Stunt double", "Mascot"], Keys(f.Saved("supportCharacters")));

        roster.RemoveCharFromUnlockableCharactersListByName("Pig"); // exact: "Piggy bank pig" stays
        roster.RemoveCharFromSecretCharactersListByName("Dragon");
        // The number of writes is noted first, to show that removing an unknown name does not
        // write the file again.
        var writes = saves.ListWrites.Count;
        roster.RemoveCharFromUnlockableCharactersListByName("Nobody");
        Assert.Equal(writes, saves.ListWrites.Count);
        Assert.Equal(["Piggy bank pig", "Witch", "Toilet", "Cat", "Dragon"], Keys(f.Saved("unlockableCharacters")));
        Assert.DoesNotContain("Dragon", Keys(f.Saved("secretCharacters")));

        // Unlocking matches a part of a name, unlike the removals above: "Toil" finds Toilet. With
        // Pig gone, Toilet stands at index 2 of the saved list, and the call has saved it.
        roster.UnlockUnlockableCharacterByName("Toil");
        Assert.Equal(1, f.Saved("unlockableCharacters")[2].value);
        Assert.Equal(1, roster.numOfCharactersUnlocked); // the count and the look stay as they are
        // Toilet still has the grey overlay. Changing the look is a separate call.
        Assert.Equal(2, f.DisplayRenderer("Toilet").Materials.Count);

        roster.DeleteUnlockableCharactersList();
        roster.DeleteSecretCharactersList();
        // LoadList hands back the very fallback it was given when the key is absent, so getting
        // this same object back proves that the list is gone from the file.
        var sentinel = new List<Entry>();
        Assert.Same(sentinel, f.Saves.LoadList("unlockableCharacters", sentinel, File));
        Assert.Same(sentinel, f.Saves.LoadList("secretCharacters", sentinel, File));
        // Deleting removes the saved list and leaves memory alone: the four remaining layout
        // entries and Dragon are still there.
        Assert.Equal(5, roster.GetUnlockableCharactersSize());

        Assert.Equal(
            ["Added Dragon to list!", "Added Dragon to list!", "Added Mascot to list!", "Removed Pig from list!", "Removed Dragon from list!", "New character Toilet unlocked!"],
            log());
    }

    /// <summary>
    /// In the last row the value 2 is not locked, so "all unlocked" holds, yet it is not 1 either,
    /// so just one entry is counted. The two methods therefore answer differently on such a value.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true, 0)]
    [InlineData(new[] { 1, 1 }, true, 2)]
    [InlineData(new[] { 1, 0, 1 }, false, 2)]
    [InlineData(new[] { 1, 2 }, true, 1)]
    public void All_unlocked_fails_on_any_locked_entry_and_holds_for_an_empty_list(int[] values, bool all, int unlocked)
    {
        using var f = Started(new RosterLayout { Unlockables = [.. values.Select((v, i) => ("C" + i, v))] });
        Assert.Equal(all, f.Roster.AllUnlockableCharactersUnlocked());
        Assert.Equal(unlocked, f.Roster.GetNumOfUnlockableCharactersUnlocked());
    }

    // ---- random picks ----

    [Fact]
    public void Random_locked_pick_is_uniform_over_the_locked_entries_and_none_once_all_are_unlocked()
    {
        // Four of the five unlockables are locked in this layout. The fixed seed makes the draws
        // the same in each run of the test.
        using var f = Started(seed: 7);
        var log = f.LogFromHere();
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 4000; i++)
        {
            var name = f.Roster.PickRandomLockedCharacterName()!;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(["Cat", "Piggy bank pig", "Toilet", "Witch"], counts.Keys.Order());
        // An even draw gives about 1000 of the 4000 picks to each of the four names. The usual
        // spread is near 27, so a band of 150 to either side leaves room for chance but not for a
        // real bias.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
        Assert.Empty(log());

        foreach (var entry in f.Roster.unlockableCharacters)
            entry.value = 1;
        // With nothing left to draw from, the answer is null, which callers have to handle.
        Assert.Null(f.Roster.PickRandomLockedCharacterName());
    }

    [Fact]
    public void Random_unlocked_pick_covers_both_lists_but_not_support_and_logs_each_pick()
    {
        using var f = Started(new RosterLayout
        {
            Unlockables = [("Pig", 1), ("Cat", 1), ("Witch", 0)],
            Secrets = [("Pomeroll", 0), ("Zibble", 1)],
            Support = [("Stunt double", 1)],
        }, seed: 3);
        var log = f.LogFromHere();
        // ToList draws the 3000 names once. Left as a lazy query, each check below would pick
        // again and add further log lines.
        var picks = Enumerable.Range(0, 3000).Select(_ => f.Roster.PickRandomUnlockedCharacterName()!).ToList();

        Assert.Equal(["Cat", "Pig", "Zibble"], picks.Distinct().Order());
        // Three unlocked names share 3000 picks, about 1000 each, so the draw is even over both
        // lists together and not list by list.
        Assert.All(picks.GroupBy(p => p), g => Assert.InRange(g.Count(), 850, 1150));
        Assert.Equal(picks.Select(p => p + " was chosen at random!"), log());

        using var none = Started(new RosterLayout { Unlockables = [("Pig", 0), ("Cat", 0)], Secrets = [("Zibble", 0)] });
        var noneLog = none.LogFromHere();
        // When neither list has an unlocked entry the pick is null, and no line is logged for it.
        Assert.Null(none.Roster.PickRandomUnlockedCharacterName());
        Assert.Empty(noneLog());
    }
}

using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Offers;
using Hurlabout.Game.Tests.Run;
using Entry = Hurlabout.Game.Roster.CharacterManager.KeysAndValues;

namespace Hurlabout.Game.Tests.Roster;

/// <summary>The roster in the real game scene, across restarts of the game.</summary>
public sealed class RosterInGameTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_first_start_has_the_catalogue_with_only_Pig_unlocked_and_current()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        var roster = game.Find<CharacterManager>()!;
        Assert.Equal(CharactersLayout.RosterObject, roster.GameObject.Name);
        Assert.Equal(CharacterCatalogue.Unlockables.Select(l => l.Name), roster.unlockableCharacters.Select(e => e.key));
        Assert.Equal(CharacterCatalogue.Specials.Select(l => l.Name), roster.secretCharacters.Select(e => e.key));
        Assert.Equal("Pig", roster.GetCurrentCharacterName());
        Assert.Equal(1, roster.GetNumOfCharactersUnlocked());
        Assert.Same(game.Find<GameManager>(), roster.gameManager);
    }

    /// <summary>Presses play and launches, as a player past the tutorial; the flight is then carried by hand.</summary>
    private static void Launch(HeadlessGame game)
    {
        game.Find<GameManager>()!.hasCompletedTutorial = true;
        game.Click(StartScreenLayout.PlayButton);
        game.TapOutsideUi();
        var flyer = game.Object(WorldLayout.CharacterObject);
        flyer.GetComponent<Rigidbody>()!.IsKinematic = true;
    }

    /// <summary>Carries the flyer high over the road, 60 m a second, until the run has gone <paramref name="metres"/>.</summary>
    private static void FlyTo(HeadlessGame game, int metres)
    {
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject).Transform;
        while (gm.distanceScore < metres)
        {
            var p = flyer.Position;
            flyer.Position = new Vector3(-7.5f, 40, MathF.Max(p.Z - 1, -metres));
            game.Frames(1);
        }
        // The roster's rules run before the flyer reports, so they see the distance one frame later.
        game.Frames(1);
    }

    [Fact]
    public void Pick_Witch_fly_10000_m_and_Wendrick_unlocks_during_the_run()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        roster.UpdateCurrentCharacterName("Witch");
        Launch(game);

        FlyTo(game, 9999);
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Wendrick"));
        FlyTo(game, 10000);

        Assert.Equal(1, roster.GetSecretCharacterValueByName("Wendrick"));
        Assert.False(game.Find<GameManager>()!.hasGameEnded);
        var at = game.Log.ToList().IndexOf("New character 'Wendrick' unlocked!");
        Assert.True(at >= 0);
        Assert.Equal("New character Wendrick unlocked!", game.Log[at + 1]);
    }

    [Fact]
    public void A_10000_m_run_with_Pig_counts_for_Pig_alone_whoever_is_tried_or_picked_after_it()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        var gm = game.Find<GameManager>()!;
        Launch(game);
        FlyTo(game, 10000);
        var flyer = game.Object(WorldLayout.CharacterObject).Transform;
        flyer.Position = flyer.Position with { Y = 0 };
        game.Frames(2);
        Assert.True(gm.hasGameEnded);
        Assert.Equal(10000, gm.distanceScore);
        Assert.True(roster.pomeroll.Single(p => p.key == "Pig").boolean);

        // On the death screen the distance stays up while the board's trial and the player's picks change
        // the current character.
        var board = game.Find<Hurlabout.Game.Screens.BannersHUDController>()!;
        board.tryLockedCharName = "Witch";
        board.TryCharacter();
        game.Frames(3);
        foreach (var pick in new[] { "Toilet", "Cat" })
        {
            roster.UpdateCurrentCharacterName(pick);
            game.Frames(3);
        }

        Assert.Equal(0, roster.GetSecretCharacterValueByName("Wendrick"));
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Golden toilet"));
        Assert.False(roster.pomeroll.Single(p => p.key == "Cat").boolean);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("New character '", StringComparison.Ordinal));

        // The next run, flown by Cat, is Cat's.
        gm.RestartGame();
        game.Seconds(1.5);
        roster = game.Find<CharacterManager>()!;
        Assert.Equal("Cat", roster.GetCurrentCharacterName());
        game.Seconds(1.2);
        Launch(game);
        FlyTo(game, 500);
        Assert.True(roster.pomeroll.Single(p => p.key == "Cat").boolean);
    }

    [Theory]
    [InlineData("Nobody", "Pig")]
    [InlineData("Witch", "Witch")]
    public void A_save_whose_current_character_is_unknown_or_locked_still_plays(string current, string plays)
    {
        // A locked one plays as saved; one the game does not know plays as the first character, the pig.
        new FileSaveStore(folder.Path, new Hurlabout.Engine.Diagnostics.Log()).Save("currentCharacterName", current, SaveFiles.CharacterManager);
        using var game = HeadlessGame.Start(folder.Path, seed: 2);
        var flyer = game.Object(WorldLayout.CharacterObject);
        var shown = new List<Hurlabout.Engine.Rendering.MeshRenderer>();
        flyer.GetComponentsInChildren(shown, includeInactive: false);
        Assert.Contains(shown, r => r.GameObject.ActiveInHierarchy);

        var pilot = new Autopilot(game).Begin();
        Assert.True(pilot.PlayUntil(300, 60) >= 300);
        pilot.Dives = false;
        pilot.Steers = false;
        pilot.PlayUntil(int.MaxValue, 60);
        Assert.True(pilot.Ended);
        game.Seconds(1);
        Assert.True(game.Object("DeathScreenHUD").ActiveSelf);
        Assert.Equal(plays, game.Find<GameManager>()!.runCharacterName);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Sound: ", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_roster_saved_is_in_its_file_when_the_game_starts_again()
    {
        using (var game = HeadlessGame.Start(folder.Path))
        {
            game.Frames(2);
            var roster = game.Find<CharacterManager>()!;
            // A chest win of entry 5, a special found, a pomeroll run with Pig, then Witch picked.
            roster.ChangeUnlockableCharacterMatByIndex(5);
            roster.UpdateUnlockableCharacterValueByIndex(5, 1);
            roster.SaveUnlockableCharactersList();
            roster.AddToNumOfCharactersUnlocked();
            roster.UnlockSecretCharacter("Zibble");
            var gm = game.Find<GameManager>()!;
            gm.runCharacterName = "Pig";
            gm.UpdateDistance(500);
            game.Frames(1);
            roster.UpdateCurrentCharacterName("Witch");
        }

        using var again = HeadlessGame.Start(folder.Path);
        again.Frames(2);
        var fresh = again.Find<CharacterManager>()!;
        Assert.Equal([0, 5], fresh.unlockableCharacters.Select((e, i) => (e, i)).Where(p => p.e.value == 1).Select(p => p.i));
        Assert.Equal(1, fresh.GetSecretCharacterValueByName("Zibble"));
        Assert.True(fresh.pomeroll.Single(p => p.key == "Pig").boolean);
        Assert.Equal("Witch", fresh.GetCurrentCharacterName());
        Assert.Equal(3, fresh.GetNumOfCharactersUnlocked());
    }

    [Fact]
    public void A_save_from_before_a_character_joined_the_catalogue_gains_it_locked_and_keeps_every_saved_value()
    {
        // The file of an older version: it knew neither Toilet nor Golden toilet, and holds a name the
        // catalogue no longer has (kept in the file, out of the game), Witch unlocked and Zibble found; the
        // player flies Witch.
        var saves = new FileSaveStore(folder.Path, new Hurlabout.Engine.Diagnostics.Log());
        var old = CharacterCatalogue.Unlockables.Select(l => l.Name).Where(n => n != "Toilet").Append("Retired hero")
            .Select(n => new Entry { key = n, value = n is "Pig" or "Witch" ? 1 : 0 }).ToList();
        saves.SaveList("unlockableCharacters", old, SaveFiles.CharacterManager);
        var oldSecrets = CharacterCatalogue.Specials.Select(l => l.Name).Where(n => n != "Golden toilet")
            .Select(n => new Entry { key = n, value = n == "Zibble" ? 1 : 0 }).ToList();
        saves.SaveList("secretCharacters", oldSecrets, SaveFiles.CharacterManager);
        saves.Save("currentCharacterName", "Witch", SaveFiles.CharacterManager);

        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;

        // Toilet stands where the catalogue has it, locked; what the file held comes back as it was.
        var catalogue = CharacterCatalogue.Unlockables.Select(l => l.Name).ToList();
        Assert.Equal(catalogue, roster.unlockableCharacters.Select(e => e.key));
        Assert.Equal(0, roster.GetUnlockableCharacterValueByName("Toilet"));
        Assert.All(roster.unlockableCharacters, e => Assert.Equal(e.key is "Pig" or "Witch" ? 1 : 0, e.value));
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Golden toilet"));
        Assert.Equal(1, roster.GetSecretCharacterValueByName("Zibble"));
        Assert.Equal("Witch", roster.GetCurrentCharacterName());
        Assert.Equal(3, roster.GetNumOfCharactersUnlocked());

        // On the strip the new character is named, locked and greyed, and the chest can draw it.
        var snap = game.Find<ScrollRectSnap>()!;
        snap.StepBy(catalogue.IndexOf("Toilet"));
        game.Seconds(1);
        Assert.Equal("Toilet", snap.charName);
        Assert.True(game.Object(StartScreenLayout.LockedButton).ActiveSelf);
        Assert.Equal(CharactersLayout.GrayscaleMatName("Toilet"), game.DisplayMaterials("Toilet")[^1]);
        Assert.Equal("Toilet", roster.GetUnlockableCharacterNameByIndex(catalogue.IndexOf("Toilet")));

        // Nothing was written for the merge itself: the file still holds what the old version wrote.
        Assert.Equal(old.Select(e => e.key), saves.LoadList<Entry>("unlockableCharacters", [], SaveFiles.CharacterManager)!.Select(e => e.key));
    }
}

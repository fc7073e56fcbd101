/*
 * Starts the headless game on a save folder and checks the roster's starting state, its unlocks
 * during a run and what a later start reads back. Two starts on the same folder stand for a
 * restart, and the first game has to be disposed before the second begins. Frames are run after
 * each start and after each change of distance, so that the roster can react before it is read.
 */
using Hurlabout.Game.Characters;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Entry = Hurlabout.Game.Characters.CharacterManager.KeysAndValues;

namespace Hurlabout.Game.Tests.Characters;

/// <summary>The roster in the real game scene, across restarts of the game.</summary>
public class RosterInGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests share no saves.
    /// </summary>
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

    [Fact]
    public void Pick_Witch_fly_10000_m_and_Wendrick_unlocks_during_the_run()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        roster.UpdateCurrentCharacterName("Witch");
        game.Click(StartScreenLayout.PlayButton);
        var gm = game.Find<GameManager>()!;

        // One metre short of the goal must not unlock, which pins the threshold at exactly 10000.
        gm.UpdateDistance(9999);
        game.Frames(1);
        Assert.Equal(0, roster.GetSecretCharacterValueByName("Wendrick"));
        gm.UpdateDistance(10000);
        game.Frames(1);

        Assert.Equal(1, roster.GetSecretCharacterValueByName("Wendrick"));
        // The same news is logged twice in a row, first with quotes around the name and then
        // without; the test holds both the wording and the order.
        var at = game.Log.ToList().IndexOf("New character 'Wendrick' unlocked!");
        Assert.True(at >= 0);
        Assert.Equal("New character Wendrick unlocked!", game.Log[at + 1]);
    }

    [Fact]
    public void What_the_roster_saved_is_in_its_file_when_the_game_starts_again()
    {
        // The block ends the first game before the second one opens the same folder.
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
            // The roster notices the distance on the next frame, while Pig is still current, so
            // this must come before Witch is picked.
            game.Find<GameManager>()!.UpdateDistance(500);
            game.Frames(1);
            roster.UpdateCurrentCharacterName("Witch");
        }

        using var again = HeadlessGame.Start(folder.Path);
        again.Frames(2);
        var fresh = again.Find<CharacterManager>()!;
        // Position 0 is Pig, unlocked from the start, and 5 is the chest win. Picking Witch made
        // it current without adding an unlock.
        Assert.Equal([0, 5], fresh.unlockableCharacters.Select((e, i) => (e, i)).Where(p => p.e.value == 1).Select(p => p.i));
        Assert.Equal(1, fresh.GetSecretCharacterValueByName("Zibble"));
        Assert.True(fresh.pomeroll.Single(p => p.key == "Pig").boolean);
        Assert.Equal("Witch", fresh.GetCurrentCharacterName());
        // Pig, entry 5 and Zibble make 3.
        Assert.Equal(3, fresh.GetNumOfCharactersUnlocked());
    }

    [Fact]
    public void A_list_in_the_file_replaces_the_layouts_list_whole()
    {
        var saves = new FileSaveStore(folder.Path, new Hurlabout.Engine.Diagnostics.Log());
        // Written before the game starts, as the roster takes its lists from the file at the
        // start.
        saves.SaveList<Entry>("unlockableCharacters", [new() { key = "Pig", value = 1 }, new() { key = "Witch", value = 1 }], SaveFiles.CharacterManager);

        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        var roster = game.Find<CharacterManager>()!;
        Assert.Equal(["Pig", "Witch"], roster.unlockableCharacters.Select(e => e.key));
        // A name that is not in the list gives -1, which differs from the 0 of a locked character.
        // Toilet is gone because lists are not merged.
        Assert.Equal(-1, roster.GetUnlockableCharacterValueByName("Toilet"));
        // No secret list was saved, so the layout's own stays in full.
        Assert.Equal(CharacterCatalogue.Specials.Count, roster.GetSecretCharactersSize());
        // No count was saved either; 2 matches the two entries with value 1.
        Assert.Equal(2, roster.GetNumOfCharactersUnlocked());
    }
}

/*
 * Plays whole stretches of the game without a window, from earning coins to flying with another
 * character, and checks that the roster, the strip and the world agree at each stage. The tests
 * tap controls by their layout names and advance the game's time in between, since the chest's
 * reveal and the strip's movement need time to finish. ShownInWorld reads which models are
 * switched on, and Text reads a label. Progress is stored under the test's own folder, which is
 * removed from use when the test is disposed.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>A player's way from coins to a new character flying the next run, in the real game.</summary>
public sealed class CharacterStoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The characters' models in the world that show now.</summary>
    private static string[] ShownInWorld(HeadlessGame game)
    {
        var parent = game.Object(SceneObjects.ParentCharacters).Transform;
        var shown = new List<string>();
        for (var g = 0; g < parent.ChildCount; g++)
        {
            var group = parent.GetChild(g);
            for (var i = 0; i < group.ChildCount; i++)
            {
                // Looks at the model's own switch, not at its parents', so a model that is on
                // inside a group that is off would be listed too.
                if (group.GetChild(i).GameObject.ActiveSelf)
                    shown.Add(group.GetChild(i).GameObject.Name);
            }
        }
        return [.. shown];
    }

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<UIText>()!.Text;

    [Fact]
    public void Earn_coins_buy_a_chest_pick_the_new_character_on_the_strip_and_the_next_run_flies_with_it()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        Assert.Equal([CharactersLayout.FlyerModelName("Pig")], ShownInWorld(game));
        game.Find<GameManager>()!.AddCoinsToTotal(100);

        game.Click(StartScreenLayout.ChestButton);
        game.Click(ChestScreenLayout.PayButton);
        // Lets the chest's reveal run to its end before the result is read.
        game.Seconds(5.1);
        var won = game.Find<SlotMachineHUDController>()!.unlockedCharName;
        var roster = game.Find<CharacterManager>()!;
        // The starting character must not come out as the win; the steps along the strip below
        // also need a target beyond the first item.
        Assert.NotEqual("Pig", won);
        Assert.Equal(1, roster.GetUnlockableCharacterValueByName(won));
        Assert.Equal("New!", Text(game, "ChestNewOrDuplicate"));
        // The chest costs 100, exactly what was added, so nothing is left.
        Assert.Equal(0, game.Find<GameManager>()!.totalAmountOfCoins);
        game.Click(ChestScreenLayout.BackButton);

        // The strip shows it unlocked now: its own look, no grayscale overlay.
        var target = roster.unlockableCharacters.FindIndex(e => e.key == won);
        var item = game.Find<ScrollRectSnap>()!.selectCharacters[target];
        Assert.Single(item.GetComponentInChildren<MeshRenderer>()!.Materials);

        // Drag most of the way, let go, and step the rest with the arrow.
        var snap = game.Find<ScrollRectSnap>()!;
        var from = game.Object(StartScreenLayout.CarouselStrip).GetComponent<UIRect>()!.CanvasRect.Center;
        // Aims 100 units past the item before the target, so the strip has to settle back by
        // itself. For target 3 that is two spacings and 100 units; for target 1 it is just the 100
        // units, and the strip returns to item 0.
        var drag = ((target - 1) * StartScreenLayout.ItemSpacing) + 100;
        game.Input.Press(from);
        // Ten equal moves to the left make this a drag with a path, not one jump; the strip's
        // later items come in from the right.
        for (var step = 1; step <= 10; step++)
            game.Input.MoveTo(from - new Vector2(drag * step / 10, 0));
        game.Input.Release(from - new Vector2(drag, 0));
        game.Frames(12);
        Assert.False(snap.IsDragging);
        game.Seconds(1);
        // The extra 100 units are gone and the strip rests one short of the target, which leaves
        // one step for the arrow.
        Assert.Equal(target - 1, snap.minCharacterIndex);
        game.Click(StartScreenLayout.CarouselRightButton);
        game.Seconds(0.5);
        Assert.Equal(target, snap.minCharacterIndex);
        Assert.Equal(won, Text(game, "CarouselName"));
        Assert.Contains("Scroll tick sound", game.Played);

        game.Click(StartScreenLayout.SelectButton);
        Assert.Equal(won, roster.currentCharacterName);
        Assert.Equal([CharactersLayout.FlyerModelName(won)], ShownInWorld(game));

        game.Click(StartScreenLayout.PlayButton);
        // Ends the run directly, so the test doesn't depend on how the flight goes.
        game.Find<GameManager>()!.EndGame();
        game.Frames(1);
        game.Click(DeathScreenLayout.RestartButton);
        game.Seconds(1.5);
        // One load for the start and one for the restart: the scene was really built anew.
        Assert.Equal(2, game.Host.Loop.LoadCount);
        // The manager is looked up again because roster belongs to the scene from before the
        // restart.
        Assert.Equal(won, game.Find<CharacterManager>()!.currentCharacterName);
        Assert.Equal([CharactersLayout.FlyerModelName(won)], ShownInWorld(game));
    }

    [Fact]
    public void A_character_played_from_the_chest_is_the_one_in_the_world_at_once()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Find<GameManager>()!.AddCoinsToTotal(100);
        game.Click(StartScreenLayout.ChestButton);
        game.Click(ChestScreenLayout.PayButton);
        game.Seconds(5.1);
        var won = game.Find<SlotMachineHUDController>()!.unlockedCharName;

        // Select is not tapped here: the chest's own play button has to commit the character and
        // lead back to the start screen.
        game.Click(ChestScreenLayout.PlayButton);
        Assert.True(game.Object(StartScreenLayout.PlayButton).ActiveInHierarchy);
        Assert.Equal(won, game.Find<CharacterManager>()!.currentCharacterName);
        Assert.Equal([CharactersLayout.FlyerModelName(won)], ShownInWorld(game));
    }

    [Fact]
    public void The_dice_commits_a_random_unlocked_character_and_a_locked_one_leads_to_the_chest()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        roster.UpdateUnlockableCharacterValueByName("Witch", 1);
        // The unlocked value and the count of unlocked characters are set by separate calls, so
        // the test makes both.
        roster.AddToNumOfCharactersUnlocked();
        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            game.Click(StartScreenLayout.RandomButton);
            seen.Add(roster.currentCharacterName);
            Assert.Equal([CharactersLayout.FlyerModelName(roster.currentCharacterName)], ShownInWorld(game));
        }
        // The sorted set must match exactly: twelve rolls have to bring up both unlocked
        // characters and no locked one.
        Assert.Equal(new[] { "Pig", "Witch" }, seen.Order().ToArray());

        // Item 1 is locked: its button says so and opens the chest.
        game.Click(StartScreenLayout.CarouselRightButton);
        game.Frames(1);
        Assert.False(game.Object(StartScreenLayout.SelectButton).ActiveSelf);
        Assert.True(game.Object(StartScreenLayout.CarouselCanNotShareButton).ActiveSelf);
        game.Click(StartScreenLayout.LockedButton);
        Assert.True(game.Object(ChestScreenLayout.ScreenName).ActiveInHierarchy);
    }
}

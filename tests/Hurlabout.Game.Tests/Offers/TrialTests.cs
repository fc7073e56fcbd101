/*
 * Follows the offer to try a locked character from the banner, through the tap that accepts it, to
 * the moment its timer runs out. Most tests begin at the end of a run with the banner showing,
 * then compare roster, flags, timer, display materials and log, because one tap changes them
 * together. The HUD controller holds the offered name before the tap, and the flags hold it while
 * the trial runs. At time-up the character is locked again and the banner flag is raised.
 */
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>A timed trial of a locked character, from the offer on the board to its end.</summary>
public sealed class TrialTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_trial_banner_offers_a_locked_character_by_name_and_picture()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.TryCharacterBanner);
        var roster = game.Find<CharacterManager>()!;
        var offered = game.Find<BannersHUDController>()!.tryLockedCharName;

        // The roster's value is 0 for a locked character and 1 for an unlocked one, on trial or
        // not.
        Assert.Equal(0, roster.GetUnlockableCharacterValueByName(offered));
        Assert.Equal(offered, game.Object("TryCharacterNameText").GetComponent<UIText>()!.Text);
        var pictures = game.Object(BannersScreenLayout.TryCharactersObject).Transform;
        // Gathers all active pictures rather than the first, so a picture left on beside the right
        // one fails the test.
        var shown = Enumerable.Range(0, pictures.ChildCount).Select(i => pictures.GetChild(i).GameObject).Where(g => g.ActiveSelf).ToArray();
        Assert.Equal([CharacterDisplays.DisplayModelName(offered)], shown.Select(g => g.Name));
    }

    [Fact]
    public void After_try_the_card_shows_the_trial_running_with_its_time_left_and_more_taps_change_nothing()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.TryCharacterBanner);
        var roster = game.Find<CharacterManager>()!;
        var count = roster.GetNumOfCharactersUnlocked();
        var hint = game.Object(SceneObjects.TryCharacterBanner + " Hint");
        var running = game.Object(BannersScreenLayout.TrialRunningHint);
        var time = game.Object(BannersScreenLayout.TrialRunningTime + " Text").GetComponent<UIText>()!;
        Assert.True(hint.ActiveSelf);
        Assert.False(running.ActiveSelf);

        // A player mashing the control: every tap lands where it was.
        var at = game.Object(BannersScreenLayout.TryCharacterButton).GetComponent<UIRect>()!.CanvasRect.Center;
        // The taps go to a point noted beforehand because the button is switched off once the
        // trial starts. The later ones land on whatever is there now and must not unlock or log a
        // second time.
        for (var i = 0; i < 6; i++)
            game.TapAt(at.X, at.Y);

        Assert.Equal(count + 1, roster.GetNumOfCharactersUnlocked());
        Assert.Single(game.Log, l => l.StartsWith("Trial period for ", StringComparison.Ordinal));
        Assert.False(hint.ActiveSelf);
        Assert.False(game.Object(BannersScreenLayout.TryCharacterButton).ActiveSelf);
        Assert.True(running.ActiveInHierarchy);
        Assert.Equal("Trial running", running.GetComponent<UIText>()!.Text);
        Assert.Equal("30:00", time.Text);
        // 1800 - 61 = 1739 s, which is 28 minutes and 59 seconds.
        game.Seconds(61);
        Assert.Equal("28:59", time.Text);
    }

    [Fact]
    public void A_trial_unlocks_counts_and_selects_the_character_and_its_end_greys_it_out_and_leaves_it_current()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.TryCharacterBanner);
        var roster = game.Find<CharacterManager>()!;
        var flags = game.Flags();
        var n = game.Find<BannersHUDController>()!.tryLockedCharName;
        var countBefore = roster.GetNumOfCharactersUnlocked();
        // While locked, the character's display carries the grey overlay after its own material;
        // the trial removes the overlay and the end of the trial puts it back.
        Assert.Equal(["own", CharactersLayout.GrayscaleMatName(n)], Own(game.DisplayMaterials(n)));
        // Marks a place in the log. Calling the returned function later gives the lines written
        // since, so those from the setup do not count.
        var log = game.LogFromHere();

        game.Click(BannersScreenLayout.TryCharacterButton);

        Assert.Equal(1, roster.GetUnlockableCharacterValueByName(n));
        Assert.Equal(countBefore + 1, roster.GetNumOfCharactersUnlocked());
        Assert.Equal(n, roster.GetCurrentCharacterName());
        Assert.Equal(["own"], Own(game.DisplayMaterials(n)));
        Assert.Equal(n, flags.tryLockedCharName);
        Assert.False(flags.GetShowTryCharacterBanner());
        var timer = game.Timer(SceneObjects.TryCharacterTimer);
        Assert.True(timer.IsRunning);
        // The click itself takes some frames; up to three, 0.05 s, may already be gone.
        Assert.InRange(timer.RemainingTime, 1800 - (3 / 60.0), 1800);
        // The filter drops unrelated lines, but the order of these three is part of the check.
        Assert.Equal(
            ["Trial period for " + n + " started!", "New character " + n + " unlocked!", "Restarted try character timer!"],
            log().Where(l => l.StartsWith("Trial", StringComparison.Ordinal) || l.StartsWith("New character", StringComparison.Ordinal) || l.StartsWith("Restarted", StringComparison.Ordinal)));
        // Taken once: the control no longer answers, so the count cannot rise twice.
        Assert.False(game.Object(BannersScreenLayout.TryCharacterButton).GetComponent<UIButton>()!.IsInteractableInTree);

        // Thirty minutes of play later the trial ends by itself.
        var ended = game.LogFromHere();
        // The two extra frames carry the timer past zero despite rounding and the frames already
        // spent.
        game.Seconds(1800 + (2 / 60.0));

        Assert.Equal(0, roster.GetUnlockableCharacterValueByName(n));
        Assert.Equal(countBefore, roster.GetNumOfCharactersUnlocked());
        // Locking the character again does not change the selection, so the current character can
        // be one whose value is 0.
        Assert.Equal(n, roster.GetCurrentCharacterName());
        Assert.Equal(["own", CharactersLayout.GrayscaleMatName(n)], Own(game.DisplayMaterials(n)));
        Assert.Equal("", flags.tryLockedCharName);
        Assert.True(flags.GetShowTryCharacterBanner());
        Assert.Contains("Trial period for " + n + " ended!", ended());
    }

    [Fact]
    public void A_trial_survives_a_restart_of_the_game_and_ends_in_the_next_session()
    {
        string n;
        double left;
        string data;
        using (var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.TryCharacterBanner))
        {
            // Name, time left and folder are copied out of the block because the first game must
            // be closed before the second one starts on the same data.
            n = game.Find<BannersHUDController>()!.tryLockedCharName;
            game.Click(BannersScreenLayout.TryCharacterButton);
            game.Seconds(100);
            left = game.Timer(SceneObjects.TryCharacterTimer).RemainingTime;
            data = game.DataFolder;
        }

        using var again = HeadlessGame.Start(data);
        BannersStory.WithDisplaySet(again);
        again.Frames(1);
        var roster = again.Find<CharacterManager>()!;
        Assert.Equal(n, again.Flags().tryLockedCharName);
        Assert.Equal(1, roster.GetUnlockableCharacterValueByName(n));
        Assert.Equal(n, roster.GetCurrentCharacterName());
        var timer = again.Timer(SceneObjects.TryCharacterTimer);
        Assert.True(timer.IsRunning);
        // Only the single frame stepped above may have been taken off, so time between the two
        // sessions does not count.
        Assert.InRange(timer.RemainingTime, left - (1.5 / 60.0), left);

        // Only the time left is played, not a new 1800 s; a timer that had started over would
        // still be running here.
        again.Seconds(left + (2 / 60.0));
        Assert.Equal(0, roster.GetUnlockableCharacterValueByName(n));
        Assert.Equal("", again.Flags().tryLockedCharName);
        Assert.True(again.Flags().GetShowTryCharacterBanner());
    }

    [Fact]
    public void Ending_without_a_trial_changes_nothing_and_with_everyone_unlocked_no_trial_is_offered()
    {
        // The roster is written before the game starts so that the game loads it with nobody left
        // to offer.
        BannersStory.SavedRoster(folder.Path, allUnlocked: true);
        using var game = BannersStory.EndOfRun(folder.Path);
        var roster = game.Find<CharacterManager>()!;
        var count = roster.GetNumOfCharactersUnlocked();
        var log = game.LogFromHere();

        // Neither call has anything to act on: no trial is running and no locked character is on
        // offer. The unchanged count, the unchanged selection and the silent log show that both
        // return without side effects.
        game.Flags().DeactivateTryLockedCharacter();
        game.Find<BannersHUDController>()!.TryCharacter();

        Assert.Equal("", game.Find<BannersHUDController>()!.tryLockedCharName);
        Assert.Equal("", game.Object("TryCharacterNameText").GetComponent<UIText>()!.Text);
        Assert.Equal(count, roster.GetNumOfCharactersUnlocked());
        Assert.Equal("Pig", roster.GetCurrentCharacterName());
        Assert.Empty(log());
    }

    // The renderer's own material is an instance named after the layout's; only the overlays keep their names.
    private static string[] Own(string[] materials) => [.. materials.Select((m, i) => i == 0 ? "own" : m)];
}

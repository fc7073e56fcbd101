using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The "New character!" banner of the real game's run.</summary>
public sealed class NewCharacterBannerTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static HeadlessGame RunWithWitch(string path)
    {
        var game = HeadlessGame.Start(path);
        game.Seconds(1.2);
        // The character is chosen on the start screen, before Play is clicked, so the run begins
        // with Witch.
        game.Find<CharacterManager>()!.UpdateCurrentCharacterName("Witch");
        game.Click(StartScreenLayout.PlayButton);
        // Launched by a player past the tutorial, then held still: the run's distance is set by hand.
        game.Find<GameManager>()!.hasCompletedTutorial = true;
        game.TapOutsideUi();
        // Disabled only after the tap has launched the run; left enabled, the flyer would report
        // its own distance over the one a test sets.
        game.Find<Character>()!.Enabled = false;
        return game;
    }

    /// <summary>The names of the banner's models that show.</summary>
    private static string[] Models(HeadlessGame game)
    {
        var set = game.Object("NewCharacterBannerModels").Transform;
        // Lists all active models rather than the first, so a model left on from an earlier banner
        // makes the comparison with a single name fail.
        return [.. Enumerable.Range(0, set.ChildCount).Select(set.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name)];
    }

    private static bool Up(HeadlessGame game) => game.Object("NewCharacterBannerPanel").ActiveInHierarchy;

    private static int Fanfares(HeadlessGame game) => game.Played.Count(p => p == GameSounds.New);

    [Fact]
    public void Reaching_10000_m_with_Witch_shows_Wendrick_on_the_banner_for_a_few_seconds_while_the_run_goes_on()
    {
        using var game = RunWithWitch(folder.Path);
        var gm = game.Find<GameManager>()!;
        game.Frames(30);
        Assert.False(Up(game));

        gm.UpdateDistance(10000);
        game.Frames(1);
        Assert.True(Up(game));
        Assert.Equal("New character!", game.Object("NewCharacterBannerCaption").GetComponent<UIText>()!.Text);
        Assert.Equal("Wendrick", game.Object("NewCharacterBannerName").GetComponent<UIText>()!.Text);
        Assert.Equal([CharacterDisplays.DisplayModelName("Wendrick")], Models(game));
        // It takes no touch from the run.
        var at = game.Object("NewCharacterBannerPanel").GetComponent<UIRect>()!.CanvasRect.Center;
        Assert.False(game.Scene.UI.IsOverUI(at));

        game.Seconds(3.3);
        Assert.True(Up(game));
        game.Seconds(0.3);
        Assert.False(Up(game));
        Assert.False(gm.hasGameEnded);
        Assert.True(game.Object("GameplayHUD").ActiveSelf);
    }

    [Fact]
    public void Characters_found_close_together_take_turns_and_the_pause_holds_the_banner()
    {
        using var game = RunWithWitch(folder.Path);
        var roster = game.Find<CharacterManager>()!;
        var banner = game.Find<NewCharacterBanner>()!;
        roster.UnlockSecretCharacter("Zibble");
        game.Frames(1);
        roster.UnlockSecretCharacter("Bicycle kid");
        game.Frames(1);
        Assert.Equal("Zibble", banner.Showing);
        // Each comes up with the fanfare of a new character and a few sparkles.
        Assert.Equal(1, Fanfares(game));
        Assert.True(banner.burst!.IsPlaying);

        // Held through the pause, out of sight of the pause's own words, and back when the run goes on.
        var group = game.Object(GameplayScreenLayout.NewCharacterBannerObject).GetComponent<UICanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        game.Find<GameManager>()!.Pause();
        game.Seconds(10);
        Assert.Equal("Zibble", banner.Showing);
        Assert.Equal(0f, group.Alpha);
        game.Find<GameManager>()!.Pause();
        game.Frames(1);
        Assert.Equal(1f, group.Alpha);

        game.Seconds(3.6);
        Assert.Equal("Bicycle kid", banner.Showing);
        Assert.Equal([CharacterDisplays.DisplayModelName("Bicycle kid")], Models(game));
        Assert.Equal(2, Fanfares(game));
        game.Seconds(3.6);
        Assert.Null(banner.Showing);
        Assert.False(Up(game));
    }
}

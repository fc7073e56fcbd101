/*
 * Follows a screenshot from the share button to the logged answer, with a fake capture and a
 * scripted share sheet in place of the real services. DeathScreen brings a game to the end of a
 * run and hands back the game with both fakes; a test then presses the share button or calls the
 * manager, and reads the capture calls, the requests and the log. The failure tests break the
 * capture or the cache folder and expect a toast instead of a request. The caller owns the
 * returned game and disposes of it.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Sharing;
using Hurlabout.Game.Tests.Offers;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>Sharing a screenshot: the texts, the file, the moment of the capture and the logged answer.</summary>
public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// The leading space is part of the text: it parts the invitation from whichever message comes
    /// before it.
    /// </summary>
    private const string Invitation = " Come join me in the fun with playing 'Hurlabout' now on Google Play!";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (HeadlessGame Game, FakeCapture Capture, ScriptedShareSheet Sheet) DeathScreen(int best, int distance)
    {
        // The old best has to be on disk before the game starts. With 0 nothing is saved, so the
        // game begins without a high score.
        if (best > 0)
            new FileSaveStore(folder.Path, new Log()).Save("distanceHighScore", best, SaveFiles.GameManager);
        var game = HeadlessGame.Start(folder.Path);
        // The capture needs the running game for its frame and sound counts, so both fakes can
        // only be registered after the start, yet before the first share.
        var capture = new FakeCapture(game);
        var sheet = new ScriptedShareSheet { NextResult = ShareResult.Shared, NextApp = "Mail" };
        game.Host.Context.Services.Register<IScreenCapture>(capture);
        game.Host.Context.Services.Register<IShareSheet>(sheet);
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton);
        BannersStory.EndRun(game, distance);
        game.Seconds(0.6);
        return (game, capture, sheet);
    }

    [Theory]
    [InlineData(0, 0, "Got a 'NEW' high score of 0m!")]
    [InlineData(100, 99, "That was a bad landing!")]
    [InlineData(100, 100, "Got a 'NEW' high score of 100m!")]
    [InlineData(100, 150, "Got a 'NEW' high score of 150m!")]
    public void The_death_share_hands_the_screenshot_with_the_message_for_the_run(int best, int distance, string message)
    {
        // Reaching the old best is enough for a new high score: 100 against 100 counts, 99 does
        // not, and 0 counts when nothing was saved.
        var (game, capture, sheet) = DeathScreen(best, distance);
        using var _ = game;
        var log = game.LogFromHere();

        game.Click(DeathScreenLayout.ShareButton);

        var path = Path.Combine(Path.GetFullPath(game.Host.Platform.CacheFolder), "Hurlabout img.png");
        var request = Assert.Single(sheet.Requests);
        Assert.Equal(new ShareRequest(path, "Hurlabout", message + Invitation), request);
        Assert.True(File.Exists(path));
        // The filter keeps the log order, so this also proves that the message is logged before
        // the answer.
        Assert.Equal([message, "Share result: Shared, selected app: Mail"], log().Where(l => l == message || l.StartsWith("Share result", StringComparison.Ordinal)));
        Assert.Equal(path, Assert.Single(capture.Calls).Path);
    }

    [Fact]
    public void The_character_share_has_the_character_message_one_space_and_the_invitation()
    {
        var (game, _, sheet) = DeathScreen(0, 0);
        using var _g = game;

        // The manager is called directly because the death screen's own button shares the run's
        // message instead.
        game.Find<ScreenshotManager>()!.ShareCharacterToSocialMedia();
        game.Frames(1);

        Assert.Equal("Check out this cool character I unlocked! Come join me in the fun with playing 'Hurlabout' now on Google Play!", Assert.Single(sheet.Requests).Text);
        Assert.Contains("Check out this cool character I unlocked!", game.Log);
    }

    [Fact]
    public void The_capture_comes_at_the_end_of_the_frame_after_the_shutter_sound_and_the_answer_is_logged_when_it_comes()
    {
        var (game, capture, sheet) = DeathScreen(0, 0);
        using var _ = game;
        // The sheet now holds its answer until the test calls Answer, which separates the capture
        // from the logging of the result.
        sheet.AnswerAtOnce = false;
        var folderOfCache = game.Host.Platform.CacheFolder;
        // The folder is missing up to here, so its presence after the capture shows that sharing
        // creates it.
        Assert.False(Directory.Exists(folderOfCache));

        // The tap is queued and the frames are stepped one by one, because the test has to look
        // between the press and the capture.
        game.Input.Tap(game.Object(DeathScreenLayout.ShareButton).GetComponent<Engine.UI.UIRect>()!.CanvasRect.Center);
        game.Frames(1);
        Assert.Empty(capture.Calls);
        // The count is taken before the capturing frame; one more at the time of the call means
        // that the shutter sound had already started.
        var played = game.Played.Count;
        game.Frames(1);
        var call = Assert.Single(capture.Calls);
        // An equal frame number shows that the picture was taken within the frame just run.
        Assert.Equal(game.Scene.Time.FrameCount, call.Frame);
        Assert.Equal(played + 1, call.SoundsPlayed);
        Assert.Equal("Screenshot sound", game.Played[^1]);
        Assert.True(Directory.Exists(folderOfCache));

        game.Frames(30);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Share result", StringComparison.Ordinal));
        // The empty app name leaves the logged line ending in a space after the colon.
        sheet.Answer(ShareResult.NotShared, "");
        Assert.Equal("Share result: NotShared, selected app: ", game.Log[^1]);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_logged_and_nothing_is_shared()
    {
        var (game, capture, sheet) = DeathScreen(0, 0);
        using var _ = game;
        // The fake still notes the call but writes no file and returns false.
        capture.Fails = true;

        game.Click(DeathScreenLayout.ShareButton);

        Assert.Empty(sheet.Requests);
        Assert.Contains(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Screenshot could not be written to ", StringComparison.Ordinal));
        Assert.False(game.Object(ShareSheetLayout.ScreenName).ActiveSelf);
        Assert.Equal(CannotShare, Toast(game.Frames(1)));
    }

    [Fact]
    public void Without_a_cache_folder_the_game_plays_on_and_sharing_says_it_cannot_logging_it_once()
    {
        // The cache folder would have to be made where a file stands.
        File.WriteAllText(Path.Combine(folder.Path, "cache"), "");
        var (game, capture, sheet) = DeathScreen(0, 0);
        using var _ = game;

        game.Click(DeathScreenLayout.ShareButton).Frames(1);
        Assert.Equal(CannotShare, Toast(game));
        // The second try must tell the player again, while the warning checked below may stand in
        // the log only once.
        game.Seconds(5).Click(DeathScreenLayout.ShareButton).Frames(1);
        Assert.Equal(CannotShare, Toast(game));

        Assert.Empty(capture.Calls);
        Assert.Empty(sheet.Requests);
        Assert.Single(game.Host.Context.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cache folder", StringComparison.Ordinal));
        // Restarting after the failed shares shows that the game itself still works.
        game.Click(DeathScreenLayout.RestartButton).Seconds(2);
        Assert.True(game.Object(StartScreenLayout.PlayButton).ActiveInHierarchy);
    }

    private const string CannotShare = "Can't share: no place to keep the picture";

    private static string? Toast(HeadlessGame game) => Screens.ToastTests.Shown(game);
}

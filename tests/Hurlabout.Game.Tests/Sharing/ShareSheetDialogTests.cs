/*
 * Checks the share sheet that a desktop game shows after taking a screenshot. SheetOpen plays to
 * the death screen, shares, and returns the game with a recording opener and clipboard; the tests
 * then press one of the sheet's buttons and compare the logged share result with what those
 * recorders received. The opener can finish an opening at once or leave it to the test, which
 * covers programs that fail or succeed late. The caller disposes of the game in the returned
 * Setup.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sharing;
using Hurlabout.Game.Tests.Offers;
using Hurlabout.Game.Tests.Screens;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>The in-game share sheet of the desktop: the picture, what can be done with it, and its answer.</summary>
public sealed class ShareSheetDialogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The opener and clipboard are returned even when they were not registered; in that case the
    /// game does not know them and they stay empty.
    /// </summary>
    private sealed record Setup(HeadlessGame Game, RecordingOpener Opener, RecordingClipboard Clipboard, string Path);

    /// <summary>The death screen with the share sheet open on its screenshot.</summary>
    private Setup SheetOpen(bool withOpener = true, bool withClipboard = true)
    {
        var game = HeadlessGame.Start(folder.Path);
        var opener = new RecordingOpener();
        var clipboard = new RecordingClipboard();
        game.Host.Context.Services.Register<IScreenCapture>(new FakeCapture(game));
        // Leaving a service out stands for a desktop without that ability. The choice has to be
        // made before the sheet opens, since its buttons depend on it.
        if (withOpener)
            game.Host.Context.Services.Register<ISystemOpener>(opener);
        if (withClipboard)
            game.Host.Context.Services.Register<IClipboard>(clipboard);
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton);
        BannersStory.EndRun(game);
        game.Click(DeathScreenLayout.ShareButton);
        game.Frames(1);
        // The expected path is built from the cache folder made absolute, the form in which the
        // sheet shows it and hands it on.
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(game.Host.Platform.CacheFolder), ScreenshotManager.FileName);
        return new Setup(game, opener, clipboard, path);
    }

    [Fact]
    public void The_sheet_shows_the_new_picture_the_text_and_the_actions_of_this_desktop()
    {
        var s = SheetOpen();
        using var _ = s.Game;
        var picture = s.Game.Object(ShareSheetLayout.PictureObject).GetComponent<UIImage>()!;
        Assert.True(s.Game.Object(ShareSheetLayout.ScreenName).ActiveInHierarchy);
        Assert.Equal(s.Path, picture.TexturePath);
        // The version is kept so that the second share can be told from the first, as the path
        // stays the same.
        var version = picture.TextureVersion;
        Assert.StartsWith("Got a 'NEW' high score of 0m!", s.Game.Object("ShareSheetMessage").GetComponent<UIText>()!.Text, StringComparison.Ordinal);
        foreach (var name in new[] { ShareSheetLayout.OpenViewerButton, ShareSheetLayout.ShowFolderButton, ShareSheetLayout.CopyPathButton, ShareSheetLayout.CancelButton })
            Assert.True(s.Game.Object(name).ActiveInHierarchy, name);
        // The sheet lies over the death screen: its share control cannot be reached.
        var under = s.Game.Object(DeathScreenLayout.ShareButton).GetComponent<UIRect>()!.CanvasRect.Center;
        // The hit test asks which button would take a press at the covered button's centre; none
        // at all is also a pass, hence the null-conditional.
        Assert.NotEqual(DeathScreenLayout.ShareButton, s.Game.Scene.UI.ButtonAt(under)?.GameObject.Name);

        // Another share rewrites the same file: the picture is read anew.
        s.Game.Click(ShareSheetLayout.CancelButton);
        // The sheet must be cancelled first, because while it is open the share button beneath
        // cannot be pressed.
        s.Game.Click(DeathScreenLayout.ShareButton);
        s.Game.Frames(1);
        Assert.True(picture.TextureVersion > version);
    }

    [Theory]
    [InlineData(ShareSheetLayout.OpenViewerButton, "Shared", TextKeys.OpenViewer)]
    [InlineData(ShareSheetLayout.ShowFolderButton, "Shared", TextKeys.ShowFolder)]
    [InlineData(ShareSheetLayout.CopyPathButton, "Shared", TextKeys.CopyPath)]
    [InlineData(ShareSheetLayout.CancelButton, "NotShared", "")]
    public void Each_choice_answers_with_its_result_and_action_and_closes_the_sheet(string control, string result, string app)
    {
        var s = SheetOpen();
        using var _ = s.Game;

        s.Game.Click(control);
        // Copying is the one choice that keeps the sheet open for a moment to show its notice, so
        // the answer is logged only after a wait; 1.3 seconds is enough for it.
        if (control == ShareSheetLayout.CopyPathButton)
        {
            Assert.True(s.Game.Object(ShareSheetLayout.CopiedNotice).ActiveInHierarchy);
            Assert.DoesNotContain(s.Game.Log, l => l.StartsWith("Share result", StringComparison.Ordinal));
            s.Game.Seconds(1.3);
        }

        // The "app" in the answer is the text key of the chosen action, and it is empty for a
        // cancel.
        Assert.Equal("Share result: " + result + ", selected app: " + app, s.Game.Log.Last(l => l.StartsWith("Share result", StringComparison.Ordinal)));
        Assert.False(s.Game.Object(ShareSheetLayout.ScreenName).ActiveSelf);
        // The viewer is given the picture itself, the folder button the folder around it, and the
        // other two choices open nothing.
        string[] opened = control switch
        {
            ShareSheetLayout.OpenViewerButton => [s.Path],
            ShareSheetLayout.ShowFolderButton => [Path.GetDirectoryName(s.Path)!],
            _ => [],
        };
        Assert.Equal(opened, s.Opener.Opened);
        // Only the copy button may touch the clipboard, and it puts the full path there once.
        Assert.Equal(control == ShareSheetLayout.CopyPathButton ? [s.Path] : [], s.Clipboard.Texts);
    }

    [Fact]
    public void Only_what_this_desktop_can_do_is_offered()
    {
        // With neither service registered, cancelling is the only way left out of the sheet.
        var s = SheetOpen(withOpener: false, withClipboard: false);
        using var _ = s.Game;
        Assert.False(s.Game.Object(ShareSheetLayout.OpenViewerButton).ActiveSelf);
        Assert.False(s.Game.Object(ShareSheetLayout.ShowFolderButton).ActiveSelf);
        Assert.False(s.Game.Object(ShareSheetLayout.CopyPathButton).ActiveSelf);
        Assert.True(s.Game.Object(ShareSheetLayout.CancelButton).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(ShareSheetLayout.OpenViewerButton, TextKeys.OpenViewer, "Could not open the picture", false)]
    [InlineData(ShareSheetLayout.OpenViewerButton, TextKeys.OpenViewer, "Could not open the picture", true)]
    [InlineData(ShareSheetLayout.ShowFolderButton, TextKeys.ShowFolder, "Could not open the folder", true)]
    public void What_the_system_could_not_open_answers_not_shared_and_tells_the_player(string control, string app, string told, bool failsLater)
    {
        var s = SheetOpen();
        using var _ = s.Game;
        // Works decides an opening that finishes at once; with Waits set it is not consulted, and
        // the test finishes the opening itself.
        s.Opener.Works = false;
        s.Opener.Waits = failsLater;

        s.Game.Click(control);
        if (failsLater)
        {
            // The sheet is gone at once; its answer waits for the program.
            Assert.False(s.Game.Object(ShareSheetLayout.ScreenName).ActiveSelf);
            Assert.DoesNotContain(s.Game.Log, l => l.StartsWith("Share result", StringComparison.Ordinal));
            // No toast may appear yet, as the outcome is still unknown.
            Assert.Null(ToastTests.Shown(s.Game));
            s.Game.Seconds(1);
            // Single also proves that one press led to one opening.
            s.Opener.Openings.Single().Finish(false, "xdg-open ended with code 4");
            // The game gets two frames to notice the finished opening before the log and the toast
            // are read.
            s.Game.Frames(2);
        }

        Assert.Equal("Share result: NotShared, selected app: " + app, s.Game.Log.Last(l => l.StartsWith("Share result", StringComparison.Ordinal)));
        // The log names the action by its key, while the toast tells the player in words.
        Assert.Contains(s.Game.Host.Context.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Share: could not " + app, StringComparison.Ordinal));
        Assert.Equal(told, ToastTests.Shown(s.Game));
    }

    [Fact]
    public void A_viewer_that_takes_its_time_answers_shared_once_it_has_opened_the_picture()
    {
        var s = SheetOpen();
        using var _ = s.Game;
        // The opening stays under way, so for two seconds the sheet has nothing to answer.
        s.Opener.Waits = true;

        s.Game.Click(ShareSheetLayout.OpenViewerButton);
        s.Game.Seconds(2);
        Assert.DoesNotContain(s.Game.Log, l => l.StartsWith("Share result", StringComparison.Ordinal));
        s.Opener.Openings.Single().Finish(true);
        s.Game.Frames(2);

        // Assert.Single returns the matching line and fails on a second one, so the late success
        // is answered exactly once.
        Assert.Equal("Share result: Shared, selected app: openViewer", Assert.Single(s.Game.Log, l => l.StartsWith("Share result", StringComparison.Ordinal)));
        Assert.Null(ToastTests.Shown(s.Game));
    }

    [Fact]
    public void A_picture_that_is_gone_is_not_handed_to_the_system()
    {
        var s = SheetOpen();
        using var _ = s.Game;
        // The file vanishes while the sheet is open, so it has to be looked for when the button is
        // pressed.
        File.Delete(s.Path);

        s.Game.Click(ShareSheetLayout.OpenViewerButton);

        // The opener would have reported success, so an empty list shows that the failure was
        // found before it was asked.
        Assert.Empty(s.Opener.Opened);
        Assert.Equal("Share result: NotShared, selected app: openViewer", s.Game.Log.Last(l => l.StartsWith("Share result", StringComparison.Ordinal)));
        Assert.Equal("Could not open the picture", ToastTests.Shown(s.Game));
    }

    [Fact]
    public void A_sheet_left_open_when_a_new_run_starts_answers_undetermined()
    {
        var s = SheetOpen();
        using var _ = s.Game;

        // The restart comes from the game manager, since the open sheet covers the death screen's
        // buttons.
        s.Game.Find<GameManager>()!.RestartGame();
        s.Game.Seconds(1);

        Assert.Equal("Share result: Undetermined, selected app: ", s.Game.Log.Last(l => l.StartsWith("Share result", StringComparison.Ordinal)));
        // The abandoned share must be answered once, and not again as the new run starts.
        Assert.Single(s.Game.Log, l => l.StartsWith("Share result", StringComparison.Ordinal));
    }
}

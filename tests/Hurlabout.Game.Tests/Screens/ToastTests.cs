/*
 * Checks the toast from both ends: messages queued directly on ToastHUDController, and messages
 * the game raises itself when saving fails. Each test runs the headless game for a measured time
 * and reads the visible text through Shown, which gives null when the panel is hidden. A toast
 * lasts about four seconds, and the waits are chosen to fall just before or after that. The saving
 * tests use real files in a temporary folder, one with a disk whose faults can be switched on and
 * off, the other with a path where no folder can be made.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Tests.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The toast: short answers to the player over every screen, one at a time, and what saving has to say.</summary>
public sealed class ToastTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The toast's text while it shows, else null.</summary>
    internal static string? Shown(HeadlessGame game) =>
        game.Object(ToastLayout.PanelObject).ActiveInHierarchy ? game.Object(ToastLayout.TextObject).GetComponent<UIText>()!.Text : null;

    [Fact]
    public void Toasts_show_one_at_a_time_in_order_for_a_few_seconds_and_a_repeat_adds_nothing()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var toasts = game.Find<ToastHUDController>()!;
        Assert.Null(Shown(game));

        toasts.ShowToast(TextKeys.NotEnoughCoins);
        toasts.ShowToast(TextKeys.Select);
        toasts.ShowToast(TextKeys.NotEnoughCoins);
        toasts.ShowToastText("Witch");
        game.Frames(1);
        Assert.Equal("Not enough coins", Shown(game));

        // The first toast is still up at 3.8 s and gone by 4.1 s, then the others are met at about
        // 8.1 s and 12.1 s. Had the repeated message been queued, it would stand at 8.1 s where
        // "Witch" is expected.
        game.Seconds(3.8);
        Assert.Equal("Not enough coins", Shown(game));
        game.Seconds(0.3);
        Assert.Equal("Select", Shown(game));
        game.Seconds(4);
        Assert.Equal("Witch", Shown(game));
        game.Seconds(4);
        Assert.Null(Shown(game));
    }

    [Fact]
    public void A_toast_lies_over_every_screen_lets_touches_through_and_runs_on_while_paused()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton).TapOutsideUi().Seconds(1);
        game.Find<GameManager>()!.PauseGame();
        game.Find<ToastHUDController>()!.ShowToast(TextKeys.NotEnoughCoins);
        game.Frames(1);

        // OfType drops the nulls from objects without a canvas. The comparison is strict, so
        // another canvas with the same sort order as the toast's fails too.
        var canvases = game.Scene.AllObjects.Select(o => o.GetComponent<Canvas>()).OfType<Canvas>().ToList();
        var toastCanvas = game.Object(ToastLayout.CanvasName).GetComponent<Canvas>()!;
        Assert.All(canvases.Where(c => c != toastCanvas), c => Assert.True(c.SortOrder < toastCanvas.SortOrder, c.GameObject.Name));
        // A touch on the toast lands on what lies beneath it.
        var center = game.Object(ToastLayout.PanelObject).GetComponent<UIRect>()!.CanvasRect.Center;
        var beneath = game.Scene.UI.TopmostAt(center);
        Assert.NotNull(beneath);
        Assert.DoesNotContain("Toast", beneath.GameObject.Name, StringComparison.Ordinal);

        // The pause holds game time, not the toast.
        game.Seconds(4.2);
        Assert.Null(Shown(game));
    }

    [Fact]
    public void A_toast_follows_a_change_of_language_and_outlasts_a_restart()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Find<ToastHUDController>()!.ShowToast(TextKeys.NotEnoughCoins);
        game.Frames(1);

        game.Find<SettingsManager>()!.ToggleLanguage("Russian");
        game.Frames(2);
        Assert.Equal("Не хватает монет", Shown(game));

        game.Find<GameManager>()!.RestartGame();
        // The 1.5 s and 2.5 s with the three single frames come to just over four seconds since
        // the toast was shown, so the restart must neither end it nor start its time again.
        game.Seconds(1.5);
        Assert.Equal("Не хватает монет", Shown(game));
        game.Seconds(2.5);
        Assert.Null(Shown(game));
    }

    /// <summary>
    /// The first string selects the fault in the test's switch and must match an arm there exactly,
    /// or no fault is raised; the second is the text the player should read.
    /// </summary>
    public static TheoryData<string, string> SaveFailures() => new()
    {
        { "disk full", "Disk full: your progress isn't being saved" },
        { "read-only", "No permission to save your progress" },
        { "folder in the way", "Your progress can't be saved right now" },
    };

    /// <summary>
    /// Breaks the disk under a running game, checks that one toast and one warning come of it, then
    /// repairs the disk and looks for the coins in the files.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFailures))]
    public void When_saving_fails_the_player_is_told_once_and_the_coins_are_kept_and_saved_once_it_works(string failure, string told)
    {
        var disk = new FaultyDisk();
        var log = new Log();
        var store = new FileSaveStore(folder.Path, log, disk);
        using var game = HeadlessGame.Start(folder.Path, saves: store);
        game.Seconds(1.2);
        // What the start saved is on disk before the disk turns bad.
        store.WaitForWrites(TimeSpan.FromSeconds(10));
        // Picks the exception by failure and operation together; null lets the operation go
        // through. Two cases fail on writing, the third on creating the folder.
        disk.Fault = (operation, path) => (failure, operation) switch
        {
            ("disk full", "write") => new IOException("No space left on device", 28),
            ("read-only", "write") => new IOException("Read-only file system", 30),
            ("folder in the way", "create folder") => new IOException("Not a directory", 20),
            _ => null,
        };
        // The folder exists from the start's saves, so it is removed to make the next save create
        // it again and meet the fault.
        if (failure == "folder in the way")
            Directory.Delete(Path.Combine(folder.Path, "My Project"), recursive: true);

        var manager = game.Find<GameManager>()!;
        manager.AddCoinsToTotal(5);
        // The write has to be over, and the game given frames to notice its failure, before the
        // toast can be expected.
        store.WaitForWrites(TimeSpan.FromSeconds(10));
        game.Frames(2);
        Assert.Equal(told, Shown(game));
        // Waits out the first toast, so that anything shown after the next five coins would be a
        // second one.
        game.Seconds(4.5);
        for (var i = 0; i < 5; i++)
            manager.AddCoinsToTotal(1);
        store.WaitForWrites(TimeSpan.FromSeconds(10));
        game.Seconds(1);
        Assert.Null(Shown(game));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        // Nothing but the sound setting changes after the repair, and the coins must still reach
        // the disk by the time the game is disposed. The using declaration disposes the game again
        // at the end, so Dispose has to bear a second call.
        disk.Fault = static (_, _) => null;
        game.Find<SettingsManager>()!.ToggleSound();
        game.Dispose();
        // A new store on the same folder can only know what is in the files: 5 coins and then 5
        // times 1 make 10, while the fallback of 0 would mean they were lost.
        Assert.Equal(10, new FileSaveStore(folder.Path, new Log()).Load("totalAmountOfCoins", 0, SaveFiles.GameManager));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_plays_and_tells_the_player_at_the_start()
    {
        // The data folder would have to be made inside a file.
        var file = Path.Combine(folder.Path, "share");
        File.WriteAllText(file, "");
        using var game = HeadlessGame.Start(Path.Combine(file, "Hurlabout"));
        game.Frames(2);
        Assert.Equal("Your progress can't be saved right now", Shown(game));
        output.WriteLine(string.Join("\n", game.Log));

        // Goes on into a run, since failing saves must not stop play, and expects the log to
        // mention playing from memory in exactly one line.
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton).TapOutsideUi().Seconds(2);
        Assert.True(game.Find<GameManager>()!.hasStartedGame);
        Assert.Single(game.Log, l => l.Contains("plays from memory", StringComparison.Ordinal));
    }
}

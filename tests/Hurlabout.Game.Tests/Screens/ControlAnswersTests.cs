/*
 * Checks that a tap on a control gives the player a visible answer, mostly a toast, and that the
 * answers neither pile up nor push a saving notice away. Each test starts its own game without a
 * window, taps controls and reads the toast through Toast, advancing time by hand to see a toast
 * leave or the next one arrive. Sharing is caught by RecordingSheet and FakeCapture, which are
 * registered as services before the share control is tapped. Sounds and log lines add up over a
 * game, so a test notes the count of sounds first and looks at the later ones.
 */
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sharing;
using Hurlabout.Game.Tests.Sharing;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// Controls that used to answer only in the developer log: the start screen's share, the dice, "Select",
/// the greyed "Not enough coins", the secret character's button. Each now shows the player something.
/// </summary>
public sealed class ControlAnswersTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Gives the text of the toast that shows now, or null when none does.
    /// </summary>
    private static string? Toast(HeadlessGame game) => ToastTests.Shown(game);

    /// <summary>
    /// Stands in for the system's share sheet: it keeps each request and does not call onAnswer, so
    /// a share stays without an answer.
    /// </summary>
    private sealed class RecordingSheet : IShareSheet
    {
        public List<(ShareRequest Request, string Centred)> Shares { get; } = [];

        /// <summary>
        /// Read at the moment of a share, so a record holds the character centred then and not the
        /// one centred when the test looks.
        /// </summary>
        public Func<string> Centred { get; set; } = () => "";

        public void Share(ShareRequest request, ShareAnswer onAnswer) => Shares.Add((request, Centred()));
    }

    [Fact]
    public void The_start_screens_share_control_shares_the_centred_character_and_says_why_when_it_cannot()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var capture = new FakeCapture(game);
        var sheet = new RecordingSheet();
        game.Host.Context.Services.Register<IScreenCapture>(capture);
        game.Host.Context.Services.Register<IShareSheet>(sheet);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        var snap = game.Find<ScrollRectSnap>()!;
        // Reads the label anew at each call; storing its text here would freeze the name shown at
        // the start.
        sheet.Centred = () => game.Object("CarouselName").GetComponent<UIText>()!.Text;
        // Witch came out of a chest earlier; the player flips the strip to her.
        roster.UnlockUnlockableCharacterByName("Witch");
        // Steps one item at a time with half a second to settle. The loop ends just when Witch is
        // centred, so she has to be on the strip.
        while (snap.charName != "Witch")
            game.Click(StartScreenLayout.CarouselRightButton).Seconds(0.5);

        // The share goes through a screen capture first, so frames have to pass before the sheet
        // can be asked.
        game.Click(StartScreenLayout.StartShareButton).Frames(2);

        var (request, centred) = Assert.Single(sheet.Shares);
        Assert.Equal(ScreenshotManager.CharacterMessage + ScreenshotManager.Invitation, request.Text);
        Assert.Equal("Witch", centred);
        Assert.Single(capture.Calls);
        Assert.Equal(Palette.Blue, game.Object(StartScreenLayout.StartShareButton).GetComponent<UIImage>()!.Color);

        // One further to the right stands a locked character: the control greys and only tells why.
        game.Click(StartScreenLayout.CarouselRightButton).Seconds(0.5);
        Assert.Equal(0, roster.GetUnlockableCharacterValueByName(snap.charName));
        Assert.Equal(Palette.Grey, game.Object(StartScreenLayout.StartShareButton).GetComponent<UIImage>()!.Color);
        game.Click(StartScreenLayout.StartShareButton).Frames(2);
        game.Click(StartScreenLayout.CarouselCanNotShareButton).Frames(2);
        // Still the one share from Witch: neither tap on the locked character reached the sheet.
        Assert.Single(sheet.Shares);
        Assert.Equal("Unlock this character to share it", Toast(game));
    }

    [Fact]
    public void The_dice_and_select_name_the_character_in_a_toast_and_its_voice_and_the_toast_goes_again()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        roster.UnlockUnlockableCharacterByName("Witch");
        roster.UnlockUnlockableCharacterByName("Toilet");
        // Marks where the sounds of the start end, so the check below can't be met by an earlier
        // one.
        var played = game.Played.Count;

        game.Click(StartScreenLayout.RandomButton);

        var pick = roster.GetCurrentCharacterName();
        // The pick may be any of the three unlocked characters, so the expected text is built from
        // what the roster now holds.
        Assert.Equal("Random pick: " + pick, Toast(game));
        Assert.Contains(pick + " was chosen at random!", game.Log);
        Assert.Contains(game.Played.Skip(played), p => p.Contains(pick, StringComparison.Ordinal));
        game.Seconds(4.5);
        Assert.Null(Toast(game));

        game.Click(StartScreenLayout.SelectButton);
        // Select takes the character centred on the strip. The dice did not move the strip, so
        // that is Pig whatever was rolled.
        Assert.Equal("Your character: Pig", Toast(game));
        Assert.Equal("Pig", roster.GetCurrentCharacterName());
        game.Seconds(4.5);
        Assert.Null(Toast(game));
    }

    [Fact]
    public void Mashing_the_dice_shows_only_the_last_pick_and_leaves_nothing_queued()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        foreach (var name in new[] { "Witch", "Toilet", "Cat", "Piggy bank pig" })
            roster.UnlockUnlockableCharacterByName(name);

        for (var i = 0; i < 12; i++)
            game.Click(StartScreenLayout.RandomButton);

        // Later picks replace the toast instead of lining up behind it; otherwise eleven would
        // still be waiting.
        Assert.Equal("Random pick: " + roster.GetCurrentCharacterName(), Toast(game));
        Assert.Equal(0, game.Find<ToastHUDController>()!.Queue.Waiting);
        // Proves that all twelve taps really rolled, so the empty queue isn't owed to ignored
        // taps.
        Assert.Equal(12, game.Log.Count(l => l.EndsWith(" was chosen at random!", StringComparison.Ordinal)));
        game.Seconds(4.5);
        Assert.Null(Toast(game));
    }

    [Fact]
    public void The_greyed_chest_control_shakes_says_how_many_coins_are_missing_and_still_only_logs_the_refusal()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Find<GameManager>()!.AddCoinsToTotal(30);
        game.Click(StartScreenLayout.ChestButton).Seconds(0.5);
        var control = game.Object(ChestScreenLayout.NotEnoughCoinsButton).GetComponent<UIRect>()!;
        // The resting place has to be read before the tap, as the shake moves the control away
        // from it.
        var rest = control.AnchoredPosition;
        var played = game.Played.Count;

        game.Click(ChestScreenLayout.NotEnoughCoinsButton);

        // The price of 100 less the 30 coins held.
        Assert.Equal("You need 70 more coins", Toast(game));
        Assert.Contains("You do not have enough coins!", game.Log);
        Assert.Contains("Duplicate sound", game.Played.Skip(played));
        Assert.NotEqual(rest, control.AnchoredPosition);
        game.Seconds(1);
        // The shake must end exactly where it began, or repeated taps would make the control
        // drift.
        Assert.Equal(rest, control.AnchoredPosition);
        Assert.Equal(30, game.Find<GameManager>()!.GetTotalAmountOfCoins());
    }

    [Fact]
    public void A_secret_characters_button_says_where_to_find_it()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var snap = game.Find<ScrollRectSnap>()!;
        // With n characters in the roster at 0 to n - 1, n steps from the first item lead just
        // past them, to a secret one.
        snap.StepBy(game.Find<CharacterManager>()!.GetUnlockableCharactersSize());
        game.Seconds(1);

        game.Click(StartScreenLayout.HiddenButton);

        Assert.Equal("A secret character: find it on the road!", Toast(game));
    }

    [Fact]
    public void Each_controls_answer_shows_at_once_in_place_of_the_last_one_but_never_pushes_a_notice_aside()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var queue = game.Find<ToastHUDController>()!.Queue;

        game.Click(StartScreenLayout.RandomButton);
        // A new player has just Pig unlocked, so the dice's result is known.
        Assert.Equal("Random pick: Pig", Toast(game));
        game.Click(StartScreenLayout.CarouselRightButton).Seconds(0.5);
        game.Click(StartScreenLayout.CarouselCanNotShareButton);
        Assert.Equal("Unlock this character to share it", Toast(game));
        // The second answer took the first one's place at once, although the first had not used up
        // its time.
        Assert.Equal(0, queue.Waiting);

        // A notice about saving stays its whole time; the answer that came meanwhile follows it.
        queue.ShowToast(TextKeys.SaveDiskFull);
        game.Seconds(4.5);
        Assert.Equal("Disk full: your progress isn't being saved", Toast(game));
        // Going back to Pig is needed because the item to the right is locked and can't be
        // selected.
        game.Click(StartScreenLayout.CarouselLeftButton).Seconds(0.5);
        game.Click(StartScreenLayout.SelectButton);
        Assert.Equal("Disk full: your progress isn't being saved", Toast(game));
        // With the half second spent on the strip this makes 4.5 seconds since the notice was last
        // checked, enough for it to leave and the waiting answer to show.
        game.Seconds(4);
        Assert.Equal("Your character: Pig", Toast(game));
    }
}

/*
 * Checks the offer flags from both sides: through the running game's BannersManager, and through a
 * FileSaveStore that reads the same folder directly. One test pins the defaults of an empty
 * folder, the other changes one value, closes the game, inspects the file and starts again.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>The offer flags and the trial's name in their save file.</summary>
public sealed class BannersManagerTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => Path.Combine(folder.Path, SaveFiles.BannersManager);

    [Fact]
    public void A_first_start_has_the_gift_and_the_trial_available_the_coins_waiting_and_no_rating_and_writes_nothing()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        var flags = game.Flags();
        Assert.True(flags.GetShowFreeGiftBanner());
        Assert.False(flags.GetShowEarnCoinsBanner());
        Assert.False(flags.showRateGameBanner);
        Assert.True(flags.GetShowTryCharacterBanner());
        Assert.Equal("", flags.tryLockedCharName);
        // Reading defaults must not create the file, even after two frames have run.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Each change moves its value away from the first-start default, so a setter that saved
    /// nothing would be noticed after the restart.
    /// </summary>
    public static TheoryData<string, Action<BannersManager>> OneChange() => new()
    {
        { "showFreeGiftBanner", m => m.SetShowFreeGiftBanner(false) },
        { "showEarnCoinsBanner", m => m.SetShowEarnCoinsBanner(true) },
        { "showRateGameBanner", m => m.SetShowRateGameBanner(true) },
        { "showTryCharacterBanner", m => m.SetShowTryCharacterBanner(false) },
        { "tryLockedCharName", m => m.UpdateTryLockedCharName("Witch") },
    };

    [Theory]
    [MemberData(nameof(OneChange))]
    public void Each_setter_saves_its_own_key_alone_and_the_next_start_loads_it(string key, Action<BannersManager> change)
    {
        // The first game is disposed before the file is read, so the second start can know the
        // change only from disk.
        using (var game = HeadlessGame.Start(folder.Path))
        {
            game.Frames(1);
            change(game.Flags());
        }

        // Read back with defaults that no save would write: only the changed key is in the file.
        var file = new FileSaveStore(folder.Path, new Log());
        string[] keys = ["showFreeGiftBanner", "showEarnCoinsBanner", "showRateGameBanner", "showTryCharacterBanner"];
        foreach (var k in keys)
        {
            // A stored flag gives the same answer under both defaults, while a missing one echoes
            // them: true, then false. That tells "saved as false" from "not saved".
            var present = file.Load(k, true, SaveFiles.BannersManager) == file.Load(k, false, SaveFiles.BannersManager);
            Assert.Equal(k == key, present);
        }
        Assert.Equal(key == "tryLockedCharName", file.Load("tryLockedCharName", "?", SaveFiles.BannersManager) != "?");

        using var again = HeadlessGame.Start(folder.Path);
        var flags = again.Flags();
        // Flags that start true are expected to differ only when their own key was changed, hence
        // !=; those that start false use ==.
        Assert.Equal(key != "showFreeGiftBanner", flags.GetShowFreeGiftBanner());
        Assert.Equal(key == "showEarnCoinsBanner", flags.GetShowEarnCoinsBanner());
        Assert.Equal(key == "showRateGameBanner", flags.showRateGameBanner);
        Assert.Equal(key != "showTryCharacterBanner", flags.GetShowTryCharacterBanner());
        Assert.Equal(key == "tryLockedCharName" ? "Witch" : "", flags.tryLockedCharName);
    }
}

/*
 * Plays one run through to its end-of-run board and demands that 600 frames of each allocate no
 * managed bytes on the test thread. The three offers are saved as off beforehand, so the board has
 * waiting cards to choose from.
 */
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Tests.Offers;

[Collection(MeasuredAlone.Name)]
public sealed class BannersAllocationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Counting_timers_and_the_shown_board_make_no_garbage_from_frame_to_frame()
    {
        BannersStory.SavedFlags(folder.Path, freeGift: false, earnCoins: false, tryCharacter: false);
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton);
        game.Seconds(2);
        var during = Allocated(game, 600);
        BannersStory.EndRun(game);
        game.Seconds(2);
        var onBoard = Allocated(game, 600);

        // Proves the zeros were measured with a countdown really ticking, since a stopped timer
        // would make them meaningless.
        Assert.True(game.Timer(SceneObjects.FreeGiftTimer).IsRunning);
        Assert.Equal(0, during);
        Assert.Equal(0, onBoard);
    }

    private static long Allocated(HeadlessGame game, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

using System.Numerics;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Screens;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>Frames of the screens around a run make no garbage once warm.</summary>
/// <remarks>
/// Each case is measured over three like windows and the least is asserted: a collection started by
/// another test's thread can charge a few kilobytes to this thread's count now and then, while garbage
/// made by the frames themselves shows in every window.
/// </remarks>
[Collection(MeasuredAlone.Name)]
public sealed class ScreenAllocationTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private long Least(Action before, Action window)
    {
        var least = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            before();
            var start = GC.GetAllocatedBytesForCurrentThread();
            window();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            output.WriteLine($"window {i}: {bytes} bytes");
            least = Math.Min(least, bytes);
        }
        return least;
    }

    /// <summary>Drags the strip over several items and lets it glide back, over 60 frames.</summary>
    private static void DragAndLetGo(HeadlessGame game, Vector2 from, float by)
    {
        game.Input.Press(from);
        for (var step = 1; step <= 30; step++)
            game.Input.MoveTo(from + new Vector2(by * step / 30, 0));
        game.Input.Release(from + new Vector2(by, 0));
        game.Frames(60);
    }

    [Fact]
    public void Toasts_coming_fading_and_going_make_no_garbage()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var toasts = game.Find<ToastHUDController>()!;
        var bytes = Least(
            () => { },
            () =>
            {
                toasts.ShowToast(TextKeys.NotEnoughCoins);
                toasts.ShowToast(TextKeys.Select);
                toasts.ShowToastText("Witch");
                game.Seconds(12.5);
            });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_start_screen_makes_no_garbage_while_the_strip_is_dragged_ticks_and_glides()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var from = game.Object(StartScreenLayout.CarouselStrip).GetComponent<UIRect>()!.CanvasRect.Center;
        for (var i = 0; i < 4; i++)
        {
            DragAndLetGo(game, from, -1000);
            DragAndLetGo(game, from, 1000);
        }
        var ticks = game.Played.Count;

        var least = Least(() => { }, () =>
        {
            DragAndLetGo(game, from, -1000);
            DragAndLetGo(game, from, 1000);
        });

        Assert.Equal(0, least);
        Assert.True(game.Played.Count > ticks);
    }

    [Fact]
    public void A_run_makes_no_garbage_while_the_new_character_banner_is_up_and_as_it_goes()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        game.Click(StartScreenLayout.PlayButton);
        game.Seconds(1);
        roster.UnlockSecretCharacter("Policeman");
        game.Seconds(4);
        var banner = game.Find<NewCharacterBanner>()!;

        // Each window: a character found just before it (its save is no frame's work), up and gone.
        var found = new Queue<string>(["Zibble", "Bicycle kid", "Fireman"]);
        var least = Least(() => roster.UnlockSecretCharacter(found.Dequeue()), () => game.Seconds(4));

        Assert.Equal(0, least);
        Assert.Null(banner.Showing);
        Assert.False(game.Object("NewCharacterBannerPanel").ActiveSelf);
    }
}

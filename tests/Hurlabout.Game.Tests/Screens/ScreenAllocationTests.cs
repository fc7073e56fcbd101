using System.Numerics;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>Frames of the screens around a run make no garbage once warm.</summary>
public class ScreenAllocationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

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

        var before = GC.GetAllocatedBytesForCurrentThread();
        DragAndLetGo(game, from, -1000);
        DragAndLetGo(game, from, 1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(game.Played.Count > ticks);
    }

    [Fact]
    public void A_run_makes_no_garbage_while_the_new_character_banner_is_up_and_as_it_goes()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var roster = game.Find<CharacterManager>()!;
        roster.UpdateCurrentCharacterName("Witch");
        game.Click(StartScreenLayout.PlayButton);
        game.Seconds(1);
        roster.UnlockSecretCharacter("Zibble");
        game.Seconds(5);
        game.Find<GameManager>()!.UpdateDistance(10000);
        game.Frames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Seconds(4);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(game.Object("NewCharacterBannerPanel").ActiveSelf);
    }
}

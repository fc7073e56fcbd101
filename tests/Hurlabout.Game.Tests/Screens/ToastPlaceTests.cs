using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Screens;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>On every screen and in every state of it, the toast stands where nothing is: over no text, no control, no icon.</summary>
public sealed class ToastPlaceTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// What a toast must leave uncovered: every text, icon and visible control that is drawn and not itself
    /// beneath a screen-wide cover (the dim of a dialog, a screen's backdrop). Controls as wide as the screen
    /// and see-through (tap anywhere to resume) are not in the way.
    /// </summary>
    private static IEnumerable<(string Name, Rect Rect)> InTheWay(HeadlessGame game, GameObject toast)
    {
        var order = game.Scene.UI.DrawOrder;
        var from = 0;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is UIImage { RaycastTarget: true } cover && Wide(cover.Rect.CanvasRect) && order[i].GroupAlpha > 0.01f)
                from = i + 1;
        }
        for (var i = from; i < order.Count; i++)
        {
            var g = order[i];
            if (g.GroupAlpha <= 0.01f || IsUnder(g.Transform, toast.Transform))
                continue;
            var r = g.Rect.CanvasRect;
            if (r.Right <= 0 || r.X >= 1080 || r.Bottom <= 0 || r.Y >= 1920 || r.Width <= 1 || r.Height <= 1)
                continue;
            var shows = g switch
            {
                UIText text => !text.Chars.IsEmpty,
                UIImage { Icon: not null } => true,
                UIImage image => g.GameObject.GetComponent<UIButton>() is not null && image.Color.A > 0.05f && !Wide(r),
                _ => false,
            };
            if (shows)
                yield return (g.GameObject.Name, r);
        }
    }

    private static bool Wide(Rect r) => r.Width >= 1080 * 0.9f && r.Height >= 1920 * 0.9f;

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;

    [Fact]
    public void On_every_screen_the_toast_stands_clear_of_every_title_text_icon_and_control()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var toasts = game.Find<ToastHUDController>()!;
        var toast = game.Object(ToastLayout.ToastObject);
        var panel = game.Object(ToastLayout.PanelObject).GetComponent<UIRect>()!;
        var covered = new List<string>();
        var seen = 0;
        ScreenTour.Walk(game, state =>
        {
            if (toasts.Queue.Current.IsNone)
                toasts.ShowToast(TextKeys.SaveDiskFull);
            game.Frames(1);
            var at = panel.CanvasRect;
            seen++;
            output.WriteLine($"{state}: toast {at.Y:F0}-{at.Bottom:F0}");
            foreach (var (name, rect) in InTheWay(game, toast).Where(o => Overlap(o.Rect, at)))
                covered.Add($"{state}: the toast ({at.Y:F0}-{at.Bottom:F0}) covers {name} ({rect.Y:F0}-{rect.Bottom:F0})");
        });

        Assert.True(seen > 20, "the walk met hardly any screens");
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}

using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.UI;
using Hurlabout.Game;
using Hurlabout.Game.Layout;

namespace Hurlabout.Desktop.Tests;

/// <summary>One scripted session of the real game in a window: start screen, play, focus lost, a resize.</summary>
public sealed class GameSession : WindowSession
{
    public GameSession()
        : base("hurlabout-window-")
    {
        using var display = new VirtualDisplay();
        // Where a finger would press play once the start screen has settled, from the very scene the game builds.
        using (var headless = HeadlessGame.Start(Path.Combine(Folder, "headless")))
        {
            headless.Frames(90);
            PlayButton = headless.Object(StartScreenLayout.PlayButton).GetComponent<UIRect>()!.CanvasRect;
        }
        var c = PlayButton.Center;
        Process = GameProcess.Run(display, Folder, $"""
            data {Path.Combine(Folder, "data")}
            frames 90
            capture start.png
            alloc 60
            click {c.X.ToString(System.Globalization.CultureInfo.InvariantCulture)} {c.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            frames 20
            capture gameplay.png
            alloc 120
            focus-lost
            frames 2
            capture paused.png
            resize 800 700
            capture wide.png
            """);
    }

    public Rect PlayButton { get; }
}

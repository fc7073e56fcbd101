using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.UI;
using Hurlabout.Game;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Tests.Screens;

/// <summary>
/// The character screens in a window: the start screen's strip, one step with the arrow key, then the chest
/// bought with saved coins, before its reveal, in the reveal's first frame and the frame before it, and after.
/// </summary>
public sealed class CharacterScreensSession : WindowSession
{
    public CharacterScreensSession()
        : base("hurlabout-characters-")
    {
        using var display = new VirtualDisplay();
        var data = Path.Combine(Folder, "data");
        SaveStores.ForFolder(data, new Log()).Save("totalAmountOfCoins", 500, SaveFiles.GameManager);
        // Where things stand once the screens have settled, from the very scene the game builds.
        using (var headless = HeadlessGame.Start(Path.Combine(Folder, "headless")))
        {
            headless.Frames(90);
            Rect Of(string name) => headless.Object(name).GetComponent<UIRect>()!.CanvasRect;
            Pedestal = Of("CarouselCenter");
            Name = Of("CarouselName");
            Select = Of(StartScreenLayout.SelectButton);
            headless.Click(StartScreenLayout.ChestButton);
            ChestPedestal = Of("ChestPedestal");
            Verdict = Of("ChestNewOrDuplicate");
            Pay = Of(ChestScreenLayout.PayButton);
        }
        // The seed whose chest brings a character built alike on both sides (a penguin): the reveal's first
        // frame is held against its own mirror image.
        Process = GameProcess.Run(display, Folder, $"""
            seed 2
            data {data}
            frames 90 undrawn
            capture start.png
            key Right
            frames 40 undrawn
            capture start-next.png
            click-object {StartScreenLayout.ChestButton}
            frames 20 undrawn
            capture chest.png
            click-object {ChestScreenLayout.PayButton}
            frames 298 undrawn
            capture reveal-before.png
            capture reveal-first.png
            frames 29 undrawn
            capture reveal.png
            """);
    }

    public Rect Pedestal { get; }

    public Rect Name { get; }

    public Rect Select { get; }

    public Rect ChestPedestal { get; }

    public Rect Verdict { get; }

    public Rect Pay { get; }
}

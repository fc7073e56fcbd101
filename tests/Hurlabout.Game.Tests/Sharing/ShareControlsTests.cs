/*
 * Checks that a character share button works in a scene made of little more than that button, a
 * game manager, a screenshot manager and the share sheet. The test steps the game loop by hand
 * with a manual clock and scripted input, and Build supplies the scene when the loop asks for it.
 * The outcome is read from the engine's log.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sharing;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>
/// The character share controls that the start screen's strip and the chest screen leave to sharing: a small
/// scene holding only such controls and the share sheet's layout.
/// </summary>
public sealed class ShareControlsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(StartScreenLayout.CarouselShareButton)]
    [InlineData(ChestScreenLayout.ShareButton)]
    public void A_character_share_control_shares_the_character_message(string control)
    {
        var clock = new ManualClock();
        var context = new EngineContext(clock, new SilentAudioBackend(), 1);
        context.Services.Register<ISaveStore>(new FileSaveStore(folder.Path, new Log()));
        var input = new ScriptedInput();
        var loop = new GameLoop(context, c => Build(c, control)) { InputSource = input };
        // One step runs before the button is looked up and its place on the canvas is read.
        loop.Step();

        var button = loop.Scene.Find(control)!.GetComponent<UIRect>()!.CanvasRect.Center;
        input.Tap(button);
        // Time moves only through Advance, so each round is one frame of 1/60 second; three rounds
        // let the tap be taken in and acted on.
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(1 / 60.0);
            loop.Step();
        }

        // No screen capture is registered in this context, so the logged message is the evidence
        // of the share.
        Assert.Single(context.Log.Lines, "Check out this cool character I unlocked!");
    }

    private static Scene Build(EngineContext context, string control)
    {
        var scene = new Scene("share controls", context);
        scene.CreateObject(SceneObjects.GameManager).AddComponent(new GameManager());
        var screenshots = scene.CreateObject("Screenshot Manager").AddComponent(new ScreenshotManager());
        // The button gets the name under test and is handed to the share sheet's layout below,
        // together with the manager that serves it.
        var share = Ui.IconButton(Ui.Canvas(scene, "Canvas", 0), new() { Name = control, Icon = Icons.Share, Size = 150, Color = Palette.Blue });
        ShareSheetLayout.Build(Ui.Canvas(scene, "Overlay Canvas", 100), screenshots, share);
        return scene;
    }
}

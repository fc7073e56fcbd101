using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Sharing;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>Takes a script's captures the way the game's sharing does: from a routine at the end of the frame.</summary>
internal sealed class ScriptProbe : Component
{
    public void CaptureAtEndOfFrame(string path, Action<bool, int, int> done) => _ = Capture(path, done);

    private async Routine Capture(string path, Action<bool, int, int> done)
    {
        await EndOfFrame();
        var capture = Scene.Services.Get<IScreenCapture>();
        var ok = capture.TryCapturePng(path, out var width, out var height);
        done(ok, width, height);
    }
}

using Hurlabout.Engine;
using Hurlabout.Engine.Scenes;
using Raylib_cs;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// The script's stand-in before the game's renderer: counts the managed bytes drawing and presenting cost,
/// and leaves frames undrawn while a script waits for something it looks at later. An undrawn frame is the
/// game's whole frame but the picture: the window's events are still read, nothing goes to the device.
/// </summary>
internal sealed class ScriptRenderer(IFrameRenderer inner) : IFrameRenderer
{
    public long AllocatedBytes { get; private set; }

    /// <summary>Whether frames are left undrawn.</summary>
    public bool Undrawn { get; set; }

    public void Draw(Scene scene)
    {
        if (Undrawn)
            return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Draw(scene);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Present()
    {
        if (Undrawn)
        {
            Raylib.PollInputEvents();
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Present();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

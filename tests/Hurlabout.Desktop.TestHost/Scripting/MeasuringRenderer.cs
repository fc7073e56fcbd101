/*
 * Forwards both calls to the wrapped renderer and adds each one's growth in the calling thread's
 * allocation counter to a single shared total.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>Counts the managed bytes the renderer allocates while drawing and presenting.</summary>
internal sealed class MeasuringRenderer(IFrameRenderer inner) : IFrameRenderer
{
    /// <summary>
    /// Only grows, so measuring a stretch means subtracting an earlier reading.
    /// </summary>
    public long AllocatedBytes { get; private set; }

    public void Draw(Scene scene)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Draw(scene);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Present()
    {
        // Per-thread counter: allocations on other threads during the call are left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Present();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

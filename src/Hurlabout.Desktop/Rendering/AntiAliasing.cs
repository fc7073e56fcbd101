using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Multisampled anti-aliasing that is chosen once the GL driver is known, not before the window opens: a
/// frame is drawn into a multisampled framebuffer of the window's size and resolved into the window's own
/// before anything reads or shows it. On a software renderer (Mesa's llvmpipe and the like) the samples cost
/// the processor as much as all the rest of the drawing, so "auto" leaves them off there; on a GPU they are
/// nearly free and "auto" takes 4.
/// </summary>
internal sealed unsafe class AntiAliasing : IDisposable
{
    /// <summary>Samples "auto" takes on a GPU.</summary>
    public const int GpuSamples = 4;

    private const uint GlRenderer = 0x1F01;
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlRenderbuffer = 0x8D41;
    private const uint GlRgba8 = 0x8058;
    private const uint GlDepth24Stencil8 = 0x88F0;
    private const uint GlColorAttachment0 = 0x8CE0;
    private const uint GlDepthStencilAttachment = 0x821A;
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlNearest = 0x2600;
    private const uint GlMaxSamples = 0x8D57;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic", "apple software renderer"];

    private readonly Gl gl;
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;

    private AntiAliasing(Gl gl, int samples, string renderer, string reason)
    {
        this.gl = gl;
        Samples = samples;
        Renderer = renderer;
        Reason = reason;
    }

    /// <summary>Samples a pixel; 0 when off.</summary>
    public int Samples { get; private set; }

    /// <summary>The GL driver's name for itself ("llvmpipe (LLVM 15.0.6, 256 bits)"…), empty when it cannot be read.</summary>
    public string Renderer { get; }

    /// <summary>Why this many samples, for the log.</summary>
    public string Reason { get; }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Chooses the samples once the window is open: <paramref name="requested"/> null is "auto" (off on a
    /// software renderer, <see cref="GpuSamples"/> on a GPU), 0 is off, else 2, 4 or 8 as the driver allows.
    /// </summary>
    public static AntiAliasing Choose(int? requested)
    {
        var gl = Gl.Load();
        var renderer = gl.Renderer();
        var software = IsSoftware(renderer);
        int samples;
        string reason;
        if (requested is { } asked)
        {
            samples = asked;
            reason = "as asked";
        }
        else
        {
            samples = software ? 0 : GpuSamples;
            reason = software ? "software renderer, where samples cost more than they give; --antialias 4 turns them on" : "a GPU";
        }
        if (samples > 0 && !gl.CanMultisample)
        {
            samples = 0;
            reason = "the driver cannot resolve multisampled framebuffers here";
        }
        else if (samples > 0)
        {
            samples = Math.Min(samples, Math.Max(0, gl.MaxSamples()));
        }
        return new AntiAliasing(gl, samples, renderer, reason);
    }

    /// <summary>The frame's drawing goes into the multisampled framebuffer (made or resized as needed); nothing when off.</summary>
    public void Begin(int frameWidth, int frameHeight)
    {
        if (Samples == 0)
            return;
        if (framebuffer == 0 || frameWidth != width || frameHeight != height)
            Make(frameWidth, frameHeight);
        if (Samples == 0)
            return;
        Rlgl.EnableFramebuffer(framebuffer);
    }

    /// <summary>Resolves the samples into the window's back buffer and draws there again (screen captures read it).</summary>
    public void Resolve()
    {
        if (Samples == 0 || framebuffer == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlDrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        gl.BindFramebuffer(GlFramebuffer, 0);
    }

    public void Dispose() => Free();

    private void Make(int frameWidth, int frameHeight)
    {
        Free();
        width = Math.Max(1, frameWidth);
        height = Math.Max(1, frameHeight);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        color = Renderbuffer(GlRgba8, GlColorAttachment0);
        depth = Renderbuffer(GlDepth24Stencil8, GlDepthStencilAttachment);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        gl.BindFramebuffer(GlFramebuffer, 0);
        if (!complete)
        {
            // The window's own framebuffer still draws, without samples.
            Free();
            Samples = 0;
        }
    }

    private uint Renderbuffer(uint format, uint attachment)
    {
        uint id;
        gl.GenRenderbuffers(1, &id);
        gl.BindRenderbuffer(GlRenderbuffer, id);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, Samples, format, width, height);
        gl.FramebufferRenderbuffer(GlFramebuffer, attachment, GlRenderbuffer, id);
        gl.BindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    private void Free()
    {
        if (color != 0 || depth != 0)
        {
            var ids = stackalloc uint[2] { color, depth };
            gl.DeleteRenderbuffers(2, ids);
        }
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = color = depth = 0;
    }

    /// <summary>
    /// The few GL entry points raylib's rlgl does not offer, taken from the table of entry points raylib
    /// loaded for its own context (exported by its library on Linux, Windows and macOS).
    /// </summary>
    private sealed class Gl
    {
        private delegate* unmanaged<uint, byte*> getString;
        private delegate* unmanaged<uint, int*, void> getIntegerv;
        private delegate* unmanaged<uint, uint, void> bindFramebuffer;
        private delegate* unmanaged<int, uint*, void> genRenderbuffers;
        private delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
        private delegate* unmanaged<uint, uint, void> bindRenderbuffer;
        private delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
        private delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
        private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;

        public bool CanMultisample =>
            bindFramebuffer is not null && genRenderbuffers is not null && deleteRenderbuffers is not null && bindRenderbuffer is not null
                && renderbufferStorageMultisample is not null && framebufferRenderbuffer is not null && blitFramebuffer is not null;

        public static Gl Load()
        {
            var gl = new Gl();
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib))
                return gl;
            gl.getString = (delegate* unmanaged<uint, byte*>)Entry(raylib, "glad_glGetString");
            gl.getIntegerv = (delegate* unmanaged<uint, int*, void>)Entry(raylib, "glad_glGetIntegerv");
            gl.bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Entry(raylib, "glad_glBindFramebuffer");
            gl.genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(raylib, "glad_glGenRenderbuffers");
            gl.deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(raylib, "glad_glDeleteRenderbuffers");
            gl.bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Entry(raylib, "glad_glBindRenderbuffer");
            gl.renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Entry(raylib, "glad_glRenderbufferStorageMultisample");
            gl.framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Entry(raylib, "glad_glFramebufferRenderbuffer");
            gl.blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(raylib, "glad_glBlitFramebuffer");
            return gl;
        }

        public string Renderer()
        {
            if (getString is null)
                return "";
            var name = getString(GlRenderer);
            return name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
        }

        public int MaxSamples()
        {
            if (getIntegerv is null)
                return GpuSamples;
            var max = 0;
            getIntegerv(GlMaxSamples, &max);
            return max;
        }

        public void BindFramebuffer(uint target, uint id) => bindFramebuffer(target, id);

        public void GenRenderbuffers(int n, uint* ids) => genRenderbuffers(n, ids);

        public void DeleteRenderbuffers(int n, uint* ids) => deleteRenderbuffers(n, ids);

        public void BindRenderbuffer(uint target, uint id) => bindRenderbuffer(target, id);

        public void RenderbufferStorageMultisample(uint target, int samples, uint format, int w, int h) => renderbufferStorageMultisample(target, samples, format, w, h);

        public void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id) => framebufferRenderbuffer(target, attachment, renderbufferTarget, id);

        public void BlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter) =>
            blitFramebuffer(x0, y0, x1, y1, dx0, dy0, dx1, dy1, mask, filter);

        // The table holds pointers that raylib filled in when the context was made: read the one in the slot.
        private static nint Entry(nint library, string name) =>
            NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
    }
}

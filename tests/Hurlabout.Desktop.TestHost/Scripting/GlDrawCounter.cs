using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// Counts every OpenGL draw call the process makes (meshes, instanced draws and raylib's own batches) by
/// putting counting stand-ins in raylib's table of GL entry points. Only where the table is exported (the
/// Linux build of raylib); a measuring aid for scripts, never installed for a player.
/// </summary>
internal static unsafe class GlDrawCounter
{
    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;

    /// <summary>Draw calls since the program started counting.</summary>
    public static long Count { get; private set; }

    /// <summary>Vertices those draws sent through the vertex shader (each instance's counted).</summary>
    public static long Vertices { get; private set; }

    public static bool Installed { get; private set; }

    /// <summary>Starts counting; false where raylib's GL table cannot be reached. Call after the window opened.</summary>
    public static bool Install()
    {
        if (Installed)
            return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib))
            return false;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glDrawArrays", out var a)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawArraysInstanced", out var ai)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawElements", out var e)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawElementsInstanced", out var ei))
        {
            return false;
        }
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*(nint*)a;
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)*(nint*)ai;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*(nint*)e;
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*(nint*)ei;
        *(nint*)a = (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
        if (drawArraysInstanced is not null)
            *(nint*)ai = (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced;
        *(nint*)e = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
        if (drawElementsInstanced is not null)
            *(nint*)ei = (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced;
        Installed = true;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Count++;
        Vertices += count;
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Count++;
        Vertices += (long)count * instances;
        drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Count++;
        Vertices += count;
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Count++;
        Vertices += (long)count * instances;
        drawElementsInstanced(mode, count, type, indices, instances);
    }
}

using System.Runtime.InteropServices;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// Where Mesa keeps the shaders it compiled: in the game's cache folder while the disk under it has room, and
/// nowhere otherwise. Mesa maps its cache files into memory, and a write into a mapping on a full disk ends the
/// program in a bus error; a cache that is off costs only a little compiling at each start. Set before the
/// graphics library loads, in the process's own environment (the C library's, which Mesa reads). A player's
/// own choice (the cache switched off, or put elsewhere) is kept, as long as where it points has room.
/// </summary>
internal static partial class ShaderCache
{
    /// <summary>Free space below which the cache is switched off.</summary>
    public const long NeededBytes = 8L << 20;

    private static readonly string[] DirectoryNames = ["MESA_SHADER_CACHE_DIR", "MESA_GLSL_CACHE_DIR"];
    private static readonly string[] DisableNames = ["MESA_SHADER_CACHE_DISABLE", "MESA_GLSL_CACHE_DISABLE"];

    /// <summary>What was decided, for the log: the folder in use, or null when the cache is off.</summary>
    /// <param name="Folder">The cache's folder, or null when off.</param>
    /// <param name="Reason">Why, in a few words.</param>
    public sealed record Choice(string? Folder, string Reason);

    /// <summary>
    /// The cache's place for a game whose cache folder is <paramref name="cacheFolder"/>, from the environment
    /// and the room on the disk (<paramref name="freeBytes"/>: the bytes free on the disk that holds a path, null
    /// when unknown).
    /// </summary>
    public static Choice Choose(string cacheFolder, Func<string, string?> environment, Func<string, long?> freeBytes)
    {
        foreach (var name in DisableNames)
        {
            if (environment(name) is { Length: > 0 } off && off != "0" && !off.Equals("false", StringComparison.OrdinalIgnoreCase))
                return new Choice(null, name + " is set");
        }
        var folder = Path.Combine(cacheFolder, "mesa");
        var reason = "in the game's cache folder";
        foreach (var name in DirectoryNames)
        {
            if (environment(name) is { Length: > 0 } set && Path.IsPathRooted(set))
            {
                folder = set;
                reason = "where " + name + " puts it";
                break;
            }
        }
        var free = freeBytes(folder);
        if (free is null)
            return new Choice(null, "no disk found for " + folder);
        if (free < NeededBytes)
            return new Choice(null, $"{free / 1024} KB free for {folder}, under the {NeededBytes >> 20} MB it needs");
        return new Choice(folder, reason);
    }

    /// <summary>Chooses for this machine and sets Mesa's variables (both their current and their older names). Linux only.</summary>
    public static Choice? Apply(string cacheFolder)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var choice = Choose(cacheFolder, Environment.GetEnvironmentVariable, FreeBytes);
        if (choice.Folder is { } wanted && !TryMake(wanted))
            choice = new Choice(null, wanted + " cannot be made");
        try
        {
            if (choice.Folder is { } folder)
            {
                foreach (var name in DirectoryNames)
                    Set(name, folder);
            }
            else
            {
                foreach (var name in DisableNames)
                    Set(name, "true");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to tell: nothing of Mesa's either.
        }
        return choice;
    }

    /// <summary>The bytes a user may still write on the disk that holds <paramref name="path"/> (or its nearest existing folder).</summary>
    public static long? FreeBytes(string path)
    {
        var at = Path.GetFullPath(path);
        while (!Directory.Exists(at))
        {
            var parent = Path.GetDirectoryName(at);
            if (parent is null || parent == at)
                return null;
            at = parent;
        }
        try
        {
            // statvfs's fields, all unsigned longs on 64-bit Linux: bsize, frsize, blocks, bfree, bavail, files…
            Span<ulong> fields = stackalloc ulong[16];
            if (StatVfs(at, ref MemoryMarshal.GetReference(fields)) != 0)
                return null;
            return (long)Math.Min(fields[4] * fields[1], long.MaxValue);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool TryMake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static void Set(string name, string value)
    {
        // The runtime's own copy of the environment is not the one native code reads.
        _ = SetEnv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "statvfs", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatVfs(string path, ref ulong buffer);
}

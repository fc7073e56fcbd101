using System.Diagnostics;
using Hurlabout.Desktop.TestHost.Scripting;
using Hurlabout.Game.Platform;

namespace Hurlabout.Desktop.TestHost;

/// <summary>
/// The program the window tests start: the real game (or a fixture scene) in the real window, played by a
/// script instead of a player. <c>Hurlabout.TestHost --script FILE</c>; see <see cref="Script"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        if (args is not ["--script", var path])
        {
            Console.Error.WriteLine("Usage: Hurlabout.TestHost --script FILE");
            return 2;
        }
        Script script;
        try
        {
            script = Script.Load(path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var data = ScriptRunner.DataFolderOf(script);
        var scratch = Path.Combine(data is null ? PlayerFolders.ForThisMachine().CacheFolder : Path.Combine(data, "cache"), "raylib");
        var window = new DesktopGame.WindowRequest(
            script.Width,
            script.Height,
            Hidden: script.PlaceAsPlayer,
            CapFrameRate: script.RealInput,
            Game: script.Scene is null or "game",
            DataFolder: data,
            AntiAliasing: script.AntiAliasing);
        try
        {
            return DesktopGame.InWindow(window, scratch, sinceMain, (startup, process) => new ScriptRunner(script, startup, scratch, process).Run(), echoLog: true);
        }
        finally
        {
            // A folder of the script's own, made in the temporary folder, goes with it.
            if (script.DataFolder is null && !script.UsesPlayerFolders && data is not null)
                TryDelete(data);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Hurlabout.TestHost: could not remove " + folder + ": " + e.Message);
        }
    }
}

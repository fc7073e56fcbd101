using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Hurlabout.BareWindow;

/// <summary>
/// A bare raylib window: opened at the game's size with the game's window flags, cleared and shown every
/// frame until it is closed. It prints when its first frame is on the screen, as the game's --timing does.
/// </summary>
public static class Program
{
    public static int Main()
    {
        var sinceMain = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, "Hurlabout");
        if (!Raylib.IsWindowReady())
            return 1;
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                var launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Timing: first frame drawn {launch:F3} s after launch ({sinceMain.Elapsed.TotalSeconds:F3} s after Main)"));
                Console.Out.Flush();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}

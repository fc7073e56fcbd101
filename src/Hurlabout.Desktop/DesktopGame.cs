using Raylib_cs;

namespace Hurlabout.Desktop;

/// <summary>The desktop host: a raylib window around the game.</summary>
public static class DesktopGame
{
    public static int Run(string[] args)
    {
        _ = args;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Hurlabout");
        Raylib.SetExitKey(KeyboardKey.Null);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}

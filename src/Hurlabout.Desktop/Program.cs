/*
 * Passes the command-line arguments to DesktopGame.Run, whose result becomes the exit code.
 */
namespace Hurlabout.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopGame.Run(args);
}

namespace Hurlabout.Desktop.Platform;

/// <summary>Where the window was last, kept between sessions: its windowed place and size, and full screen.</summary>
internal sealed record WindowState(int X, int Y, int Width, int Height, bool FullScreen);

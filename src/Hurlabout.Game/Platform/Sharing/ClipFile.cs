namespace Hurlabout.Game.Platform.Sharing;

/// <summary>A clip as written: its size in pixels, its frames, how long each shows, and its bytes.</summary>
public readonly record struct ClipFile(int Width, int Height, int Frames, int DelayCentiseconds, long Bytes);

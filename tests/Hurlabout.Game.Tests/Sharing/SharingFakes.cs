/*
 * Stands in for the screen capture, the system opener and the clipboard, recording what the game
 * asks of each.
 */
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Sharing;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>A screen capture without a screen: writes a stand-in file and notes when it was asked.</summary>
internal sealed class FakeCapture(HeadlessGame game) : IScreenCapture
{
    public bool Fails { get; set; }

    public List<(string Path, long Frame, int SoundsPlayed)> Calls { get; } = new();

    public bool TryCapturePng(string path, out int width, out int height)
    {
        // Noted before the failure check, so failed captures are listed too.
        Calls.Add((path, game.Scene.Time.FrameCount, game.Played.Count));
        width = 540;
        height = 960;
        if (Fails)
            return false;
        // Only four bytes are written: enough for the file to exist, but no readable image.
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return true;
    }
}

internal sealed class RecordingOpener : ISystemOpener
{
    public bool Works { get; set; } = true;

    public List<string> Opened { get; } = new();

    public bool CanOpen(string scheme) => false;

    public bool Open(string url)
    {
        // Recorded whatever the outcome, so a test can tell a refused opening from one never asked
        // for.
        Opened.Add(url);
        return Works;
    }
}

internal sealed class RecordingClipboard : IClipboard
{
    public List<string> Texts { get; } = new();

    public void SetText(string text) => Texts.Add(text);
}

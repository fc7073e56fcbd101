using Hurlabout.Game.Platform.Sharing;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>A screen capture without a screen: writes a stand-in file and notes when it was asked.</summary>
internal sealed class FakeCapture(HeadlessGame game) : IScreenCapture
{
    public bool Fails { get; set; }

    public List<(string Path, long Frame, int SoundsPlayed)> Calls { get; } = [];

    public bool TryCapturePng(string path, out int width, out int height)
    {
        Calls.Add((path, game.Scene.Time.FrameCount, game.Played.Count));
        width = 540;
        height = 960;
        if (Fails)
            return false;
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return true;
    }
}

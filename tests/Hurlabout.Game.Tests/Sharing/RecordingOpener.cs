using Hurlabout.Game.Platform.Links;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>Notes what it is handed; each opening works at once, fails at once, or waits for the test to finish it.</summary>
internal sealed class RecordingOpener : ISystemOpener
{
    public bool Works { get; set; } = true;

    /// <summary>The openings are left under way, for the test to finish.</summary>
    public bool Waits { get; set; }

    public List<string> Opened { get; } = [];

    public List<Opening> Openings { get; } = [];

    public bool CanOpen(string scheme) => false;

    public Opening Open(string url)
    {
        Opened.Add(url);
        var opening = new Opening();
        if (!Waits)
            opening.Finish(Works, Works ? "" : "the test's opener fails");
        Openings.Add(opening);
        return opening;
    }
}

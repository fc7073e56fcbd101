/*
 * Records each url handed to Open, even when Works makes it answer false, and opens nothing
 * itself.
 */
using Hurlabout.Game.Platform.Links;

namespace Hurlabout.Game.Tests.Sharing;

internal sealed class RecordingOpener : ISystemOpener
{
    public bool Works { get; set; } = true;

    public List<string> Opened { get; } = [];

    public bool CanOpen(string scheme) => false;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Works;
    }
}

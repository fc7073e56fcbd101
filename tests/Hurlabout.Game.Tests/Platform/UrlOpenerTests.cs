/*
 * Checks which links UrlOpener passes on to the system and in what form. A recording ISystemOpener
 * takes the system's place: it says whether market links have a handler and notes each URL that
 * reaches it, so a refused link shows as one missing from the list.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Links;

namespace Hurlabout.Game.Tests.Platform;

public class UrlOpenerTests
{
    private sealed class RecordingOpener(bool hasMarketHandler) : ISystemOpener
    {
        public readonly List<string> Opened = [];

        public bool CanOpen(string scheme) => scheme == "market" && hasMarketHandler;

        public Opening Open(string url)
        {
            // Noted first, then finished at once as a success, so a test can read Opened without
            // waiting.
            Opened.Add(url);
            var opening = new Opening();
            opening.Finish(true);
            return opening;
        }
    }

    private static readonly GameLinks Links = new();

    [Theory]
    [InlineData(true, "market://details?id=com.example.game")]
    [InlineData(false, "https://play.google.com/store/apps/details?id=com.example.game")]
    public void The_store_link_opens_as_is_where_a_handler_exists_and_as_its_web_page_elsewhere(bool handler, string expected)
    {
        var system = new RecordingOpener(handler);
        var opener = new UrlOpener(system, new Log(), Links, "com.example.game");

        Assert.True(opener.Open(GameLinks.StoreLink("com.example.game")).Opened);
        Assert.Equal([expected], system.Opened);
    }

    [Fact]
    public void Only_the_configured_links_are_opened()
    {
        var system = new RecordingOpener(true);
        var log = new Log();
        var opener = new UrlOpener(system, log, Links, "com.example.game");

        Assert.True(opener.Open(Links.QuenburyGamesTwitter).Opened);
        Assert.False(opener.Open("https://example.com/elsewhere").Opened);
        Assert.False(opener.Open("file:///etc/passwd").Opened);
        // A configured link with text added is refused too, so matching the start of a link is not
        // enough. Each of the three refusals logs one warning.
        Assert.False(opener.Open(Links.QuenburyGamesTwitter + " --some-flag").Opened);

        Assert.Equal([Links.QuenburyGamesTwitter], system.Opened);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}

using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Links;

/// <summary>
/// Opens the configured links and nothing else: a URL that is not one of them is refused and logged. A
/// "market:" link opens its web page where no handler for that scheme is installed.
/// </summary>
public sealed class UrlOpener
{
    private readonly ISystemOpener? system;
    private readonly Log log;
    private readonly HashSet<string> allowed;
    private readonly string packageId;

    /// <param name="system">The system's opener; null where there is none (headless), so nothing opens.</param>
    /// <param name="log">Where a link that cannot be opened is said.</param>
    /// <param name="links">The game's own links: the only ones it opens, with the store link.</param>
    /// <param name="packageId">The app's package identifier, for the store link.</param>
    public UrlOpener(ISystemOpener? system, Log log, GameLinks links, string packageId)
    {
        this.system = system;
        this.log = log;
        this.packageId = packageId;
        allowed = new HashSet<string>(StringComparer.Ordinal)
        {
            GameLinks.StoreLink(packageId),
            links.QuenburyGamesTwitter,
            links.QuenburyGamesInstagram,
            links.PomerollSocials,
            links.WendrickSocials,
        };
    }

    /// <summary>Opens <paramref name="url"/> if it is one of the configured links.</summary>
    public bool Open(string url)
    {
        if (!allowed.Contains(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "market"))
        {
            log.Warning("Refused to open a link that is not one of the game's: ", url);
            return false;
        }
        if (system is null)
        {
            log.Warning("No system opener here to open ", url);
            return false;
        }
        var target = url;
        if (uri.Scheme == "market" && !system.CanOpen("market"))
            target = GameLinks.StoreWebPage(packageId);
        var opened = system.Open(target);
        if (!opened)
            log.Warning("Could not open ", target);
        return opened;
    }
}

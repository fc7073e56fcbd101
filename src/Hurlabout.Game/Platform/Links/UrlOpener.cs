using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Links;

/// <summary>
/// Opens the configured links and nothing else: a URL that is not one of them is refused and logged. A
/// "market:" link opens its web page where no handler for that scheme is installed. When the link cannot be
/// opened (no opener here, or one that failed or had to be stopped), the log says why and the caller is told,
/// so that the player hears of it.
/// </summary>
public sealed class UrlOpener
{
    private readonly ISystemOpener? system;
    private readonly Log log;
    private readonly HashSet<string> allowed;
    private readonly string packageId;
    private readonly OpenerAnswers? answers;
    private readonly Action? notOpened;

    /// <param name="system">The system's opener; null where there is none (headless), so nothing opens.</param>
    /// <param name="log">Where a link that cannot be opened is said.</param>
    /// <param name="links">The game's own links: the only ones it opens, with the store link.</param>
    /// <param name="packageId">The app's package identifier, for the store link.</param>
    /// <param name="answers">Where the opener's outcome is waited for; null to leave it unwatched.</param>
    /// <param name="notOpened">Called on the game's thread when a link did not open (it tells the player).</param>
    public UrlOpener(ISystemOpener? system, Log log, GameLinks links, string packageId, OpenerAnswers? answers = null, Action? notOpened = null)
    {
        this.system = system;
        this.log = log;
        this.packageId = packageId;
        this.answers = answers;
        this.notOpened = notOpened;
        allowed = new HashSet<string>(StringComparer.Ordinal)
        {
            GameLinks.StoreLink(packageId),
            links.QuenburyGamesTwitter,
            links.QuenburyGamesInstagram,
            links.PomerollSocials,
            links.WendrickSocials,
        };
    }

    /// <summary>Opens <paramref name="url"/> if it is one of the configured links; the opening tells what became of it.</summary>
    public Opening Open(string url)
    {
        if (!allowed.Contains(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http" or "market"))
        {
            log.Warning("Refused to open a link that is not one of the game's: ", url);
            return Answered(Opening.Refused("not one of the game's links"));
        }
        if (system is null)
        {
            log.Warning("No system opener here to open ", url);
            return Answered(Opening.Refused("no system opener"));
        }
        var target = url;
        if (uri.Scheme == "market" && !system.CanOpen("market"))
            target = GameLinks.StoreWebPage(packageId);
        var opening = system.Open(target);
        if (answers is null)
        {
            if (opening.IsDone && !opening.Opened)
                log.Warning("Could not open ", target, ": " + opening.Reason);
            return opening;
        }
        answers.Watch(opening, done =>
        {
            if (done.Opened)
                return;
            log.Warning("Could not open ", target, ": " + done.Reason);
            notOpened?.Invoke();
        });
        return opening;
    }

    private Opening Answered(Opening refused)
    {
        notOpened?.Invoke();
        return refused;
    }
}

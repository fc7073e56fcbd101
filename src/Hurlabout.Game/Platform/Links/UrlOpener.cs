using System.Diagnostics;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Links;

/// <summary>The game's links: the store page and the four social pages. They are settings, not player input.</summary>
public sealed record GameLinks
{
    public string QuenburyGamesTwitter { get; init; } = "https://twitter.com/QuenburyGames";

    public string QuenburyGamesInstagram { get; init; } = "https://www.instagram.com/quenburygames/";

    public string PomerollSocials { get; init; } = "https://www.instagram.com/pomeroll/";

    public string WendrickSocials { get; init; } = "https://www.instagram.com/wendrick/";

    /// <summary>The store link for a package identifier.</summary>
    public static string StoreLink(string packageId) => "market://details?id=" + packageId;

    /// <summary>The store's web page, for a desktop that has nothing to open "market:" links with.</summary>
    public static string StoreWebPage(string packageId) => "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageId);
}

/// <summary>Hands a URL to the system; tests put a recorder in its place.</summary>
public interface ISystemOpener
{
    /// <summary>True when the system has a handler for the URL's scheme.</summary>
    bool CanOpen(string scheme);

    /// <summary>Opens the URL with the system's opener; false when it could not be started.</summary>
    bool Open(string url);
}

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

/// <summary>
/// The desktop's opener: xdg-open on Linux, open on macOS, the shell's default handler on Windows. The URL (or
/// the absolute path of a file or folder) is passed as one argument, never through a command shell.
/// </summary>
public sealed class DesktopSystemOpener : ISystemOpener
{
    private readonly string? program;

    /// <param name="program">The opener to run in place of the system's own (tests put a recorder here).</param>
    public DesktopSystemOpener(string? program = null) => this.program = program;

    public bool CanOpen(string scheme)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        var output = RunAndRead("xdg-mime", "query", "default", "x-scheme-handler/" + scheme);
        return !string.IsNullOrWhiteSpace(output);
    }

    public bool Open(string url)
    {
        // Whatever is opened goes as one argument; one that starts like an option would still be read as one.
        if (string.IsNullOrEmpty(url) || url[0] == '-')
            return false;
        try
        {
            ProcessStartInfo info;
            if (program is not null)
            {
                info = new ProcessStartInfo(program) { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            else if (OperatingSystem.IsWindows())
            {
                info = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string? RunAndRead(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null)
                return null;
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

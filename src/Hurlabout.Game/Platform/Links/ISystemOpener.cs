namespace Hurlabout.Game.Platform.Links;

/// <summary>Hands a URL (or a file's or folder's full path) to the system; tests put a recorder in its place.</summary>
public interface ISystemOpener
{
    /// <summary>True when the system has a handler for the URL's scheme.</summary>
    bool CanOpen(string scheme);

    /// <summary>
    /// Hands the URL to the system's opener and returns at once: the opening tells later whether it worked (the
    /// opener ended well within its time limit) or not (it could not start, failed or was stopped at its limit).
    /// </summary>
    Opening Open(string url);
}

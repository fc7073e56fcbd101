namespace Hurlabout.Game.Platform.Links;

/// <summary>Hands a URL to the system; tests put a recorder in its place.</summary>
public interface ISystemOpener
{
    /// <summary>True when the system has a handler for the URL's scheme.</summary>
    bool CanOpen(string scheme);

    /// <summary>Opens the URL with the system's opener; false when it could not be started.</summary>
    bool Open(string url);
}

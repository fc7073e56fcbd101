namespace Hurlabout.Game.Platform.Sharing;

/// <summary>
/// The platform's share dialog: it is handed one file, a subject and a text, lets the player choose what to
/// do with them, and answers exactly once through the callback.
/// </summary>
public interface IShareSheet
{
    void Share(ShareRequest request, ShareAnswer onAnswer);
}

namespace Hurlabout.Game.Platform.Sharing;

/// <summary>What the share sheet reports when it closes.</summary>
public enum ShareResult
{
    /// <summary>The player picked where the picture goes.</summary>
    Shared,

    /// <summary>The player closed the sheet without picking anything.</summary>
    NotShared,

    /// <summary>The sheet went away and cannot tell what the player did.</summary>
    Undetermined,
}

/// <summary>One share: the picture file, the subject and the text that go with it.</summary>
public sealed record ShareRequest(string FilePath, string Subject, string Text);

/// <summary>Called once when the sheet answers: the result and the app (or action) the player chose, "" for none.</summary>
public delegate void ShareAnswer(ShareResult result, string selectedApp);

/// <summary>
/// The platform's share dialog: it is handed one file, a subject and a text, lets the player choose what to
/// do with them, and answers exactly once through the callback.
/// </summary>
public interface IShareSheet
{
    void Share(ShareRequest request, ShareAnswer onAnswer);
}

/// <summary>Puts text on the system clipboard (the desktop does it through its window).</summary>
public interface IClipboard
{
    void SetText(string text);
}

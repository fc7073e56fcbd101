using Hurlabout.Game.Platform.Sharing;

namespace Hurlabout.Game.Tests.Sharing;

/// <summary>
/// A share sheet without a screen, for headless runs and tests: it keeps every request and answers the way
/// it is told, at once or when <see cref="Answer"/> is called.
/// </summary>
public sealed class ScriptedShareSheet : IShareSheet
{
    private readonly Queue<ShareAnswer> open = new();
    private readonly List<ShareRequest> requests = [];

    /// <summary>Answer each share as soon as it is opened (with <see cref="NextResult"/> and <see cref="NextApp"/>).</summary>
    public bool AnswerAtOnce { get; set; } = true;

    public ShareResult NextResult { get; set; } = ShareResult.Shared;

    public string NextApp { get; set; } = "";

    /// <summary>Every share handed over so far, oldest first.</summary>
    public IReadOnlyList<ShareRequest> Requests => requests;

    /// <summary>Shares opened and not answered yet.</summary>
    public int OpenCount => open.Count;

    public void Share(ShareRequest request, ShareAnswer onAnswer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onAnswer);
        requests.Add(request);
        if (AnswerAtOnce)
            onAnswer(NextResult, NextApp);
        else
            open.Enqueue(onAnswer);
    }

    /// <summary>Answers the oldest open share; false when none is open.</summary>
    public bool Answer(ShareResult result, string selectedApp)
    {
        if (!open.TryDequeue(out var onAnswer))
            return false;
        onAnswer(result, selectedApp);
        return true;
    }
}

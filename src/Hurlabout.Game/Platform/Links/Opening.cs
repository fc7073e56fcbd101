namespace Hurlabout.Game.Platform.Links;

/// <summary>
/// What became of something handed to an outside program (a link, the picture, its folder): still under way, or
/// done, opened or not, with the reason for the log. It is told from the program's thread and read on the game's.
/// </summary>
public sealed class Opening
{
    private const int Running = 0;
    private const int Succeeded = 1;
    private const int Failed = 2;

    private volatile int state;
    private volatile string reason = "";

    /// <summary>An opening that ended before it began: nothing could take it.</summary>
    public static Opening Refused(string reason)
    {
        var opening = new Opening();
        opening.Finish(false, reason);
        return opening;
    }

    public bool IsDone => state != Running;

    /// <summary>The program took it and reported success.</summary>
    public bool Opened => state == Succeeded;

    /// <summary>Why it did not open ("" while under way or when it opened).</summary>
    public string Reason => reason;

    /// <summary>Tells what became of it; only the first word counts.</summary>
    public void Finish(bool opened, string why = "")
    {
        if (state != Running)
            return;
        reason = why;
        state = opened ? Succeeded : Failed;
    }
}

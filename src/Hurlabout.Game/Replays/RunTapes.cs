namespace Hurlabout.Game.Replays;

/// <summary>
/// The runs' recordings, kept across the scene's reloads: the one being recorded, the last run that ended,
/// the best run, and the one asked to be watched in the next scene. Made once with the game, so a run never
/// makes a tape.
/// </summary>
public sealed class RunTapes
{
    private RunTape? requested;

    /// <summary>Room the best run is written into for the saves, made once.</summary>
    internal byte[] FileRoom { get; } = new byte[RunTapeFile.MaxBytes];

    /// <summary>The saved best run has been read (once a program).</summary>
    internal bool BestLoaded { get; set; }

    /// <summary>The run under way (or the start screen before it).</summary>
    public RunTape Recording { get; private set; } = new();

    /// <summary>The last run that ended, once there is one (<see cref="RunTape.IsComplete"/>).</summary>
    public RunTape Last { get; private set; } = new();

    /// <summary>The best run, when <see cref="HasBest"/>.</summary>
    public RunTape Best { get; } = new();

    /// <summary>Whether <see cref="Best"/> holds a playable run (recorded, or loaded with the saves).</summary>
    public bool HasBest { get; set; }

    /// <summary>The tape the scene plays instead of the player's input, or null for a run of the player's own.</summary>
    public RunTape? Playing { get; private set; }

    /// <summary>Asks the next scene to play <paramref name="tape"/> (a playable one) instead of a run of the player's.</summary>
    public void Request(RunTape tape)
    {
        if (tape.IsPlayable)
            requested = tape;
    }

    /// <summary>Asks the next scene to play <paramref name="tape"/> and make a clip of its best moment.</summary>
    public void RequestClip(RunTape tape)
    {
        Request(tape);
        clipRequested = requested is not null;
    }

    /// <summary>Whether this scene's replay was asked for to make a clip (asked once, answered once).</summary>
    public bool TakeClipRequest()
    {
        var asked = clipRequested && Playing is not null;
        clipRequested = false;
        return asked;
    }

    private bool clipRequested;

    /// <summary>A scene begins: what it plays, if a tape was asked for (asked once, played once).</summary>
    public RunTape? Begin()
    {
        Playing = requested;
        requested = null;
        return Playing;
    }

    /// <summary>The recorded run ended: it becomes the last run, and the last one's tape records next.</summary>
    public void EndRecording()
    {
        if (Playing == Last)
            return;
        (Recording, Last) = (Last, Recording);
    }
}

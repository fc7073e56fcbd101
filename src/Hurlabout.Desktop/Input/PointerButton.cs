using System.Numerics;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// The main mouse button, frame by frame. raylib keeps only the button's state at each poll, so a click made
/// within one frame never shows. Where the window system reports every press and release (X11's input
/// extension), each click plays as a press in one frame and its release in the next, in order, however
/// short: one change a frame, so a double click faster than a frame plays over four. raylib's own state
/// still covers what those reports miss (a press held while the report said it went elsewhere, a report
/// that never comes), once it has shown it for a few frames; and a reported press that raylib never shows
/// while the button stays down went to someone else (a window manager's grab): it is let go without a
/// click. Without reports, the presses and releases are raylib's state changes.
/// </summary>
internal sealed class PointerButton
{
    /// <summary>Presses and releases waiting for their frame; more are let go (a pair at a time).</summary>
    public const int MostQueued = 16;

    /// <summary>Frames raylib may show the button down, unexplained by the reports, before that counts as a press.</summary>
    public const int SampledGrace = 2;

    /// <summary>Frames a reported press, still held, may go unseen by raylib before it is taken back.</summary>
    public const int UnseenLimit = 3;

    private static readonly Vector2 Nowhere = new(float.NaN, float.NaN);

    private readonly ButtonEdge[] queue = new ButtonEdge[MostQueued];
    private int first;
    private int count;

    // The report's own state: the button is down now, and that press was queued (its release will be too).
    private bool reportedDown;
    private bool pressQueued;

    private Source held;
    private int aheadFrames;
    private int unseenFrames;

    private enum Source
    {
        None,
        Reported,
        Sampled,
    }

    /// <summary>The game sees the button held.</summary>
    public bool IsHeld => held != Source.None;

    /// <summary>
    /// One frame: the reports since the last frame (null where the window system gives none) and raylib's
    /// state of the button at its last poll.
    /// </summary>
    public ButtonFrame Next(IReadOnlyList<ButtonEdge>? edges, bool sampledDown)
    {
        if (edges is null)
            return FromSamples(sampledDown);

        for (var i = 0; i < edges.Count; i++)
            Take(edges[i]);

        if (count > 0)
        {
            var edge = queue[first];
            first = (first + 1) % MostQueued;
            count--;
            aheadFrames = 0;
            unseenFrames = 0;
            if (edge.Down)
            {
                held = Source.Reported;
                return new ButtonFrame(true, true, false, edge.At);
            }
            held = Source.None;
            return new ButtonFrame(false, false, true, null);
        }

        switch (held)
        {
            case Source.Reported:
                // Down as reported, yet raylib's window never got it: someone else took the press.
                unseenFrames = reportedDown && pressQueued && !sampledDown ? unseenFrames + 1 : 0;
                if (unseenFrames < UnseenLimit)
                    return new ButtonFrame(false, true, false, null);
                unseenFrames = 0;
                pressQueued = false;
                held = Source.None;
                return new ButtonFrame(false, false, true, Nowhere);
            case Source.Sampled:
                if (sampledDown)
                    return new ButtonFrame(false, true, false, null);
                held = Source.None;
                return new ButtonFrame(false, false, true, null);
            default:
                // raylib shows a press the reports did not give the game: after a grace, it is one.
                aheadFrames = sampledDown && !pressQueued ? aheadFrames + 1 : 0;
                if (aheadFrames < SampledGrace)
                    return default;
                aheadFrames = 0;
                held = Source.Sampled;
                return new ButtonFrame(true, true, false, null);
        }
    }

    private void Take(ButtonEdge edge)
    {
        if (edge.Down)
        {
            reportedDown = true;
            // Room for the press and its release; none while raylib's own press is held (the same click, late).
            if (edge.OnWindow && !pressQueued && held != Source.Sampled && count <= MostQueued - 2)
            {
                Enqueue(edge);
                pressQueued = true;
            }
        }
        else
        {
            reportedDown = false;
            if (pressQueued)
            {
                Enqueue(edge);
                pressQueued = false;
            }
        }
    }

    private void Enqueue(ButtonEdge edge)
    {
        queue[(first + count) % MostQueued] = edge;
        count++;
    }

    private ButtonFrame FromSamples(bool sampledDown)
    {
        var was = held != Source.None;
        held = sampledDown ? Source.Sampled : Source.None;
        return new ButtonFrame(sampledDown && !was, sampledDown, !sampledDown && was, null);
    }
}

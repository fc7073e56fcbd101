namespace Hurlabout.Engine.Time;

/// <summary>
/// Frame and step durations in game and real time. Game time is real time × <see cref="TimeScale"/>, with the
/// frame's share capped at <see cref="MaxFrameTime"/>; physics steps come in fixed slices of game time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest stretch of game time one frame may cover, in seconds.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Seconds of game time since the program started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the program started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>This frame's game time, in seconds (0 while paused).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's real time, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds per real second; 0 stops physics, game-time waits and tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeScale = value;
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; internal set; }

    /// <summary>
    /// How far game time has gone past the last physics step, as a share of a step (0 to 1): the picture
    /// shows what moves in steps this far between its last two places.
    /// </summary>
    public float StepFraction { get; internal set; }

    /// <summary>
    /// Physics steps to run in the next frame beyond those its time gives, at once and without moving game time
    /// (a replay skipping ahead); the frame runs them and sets this back to 0.
    /// </summary>
    public int ExtraSteps { get; set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0)
            realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        UnscaledTime += realSeconds;
        var capped = Math.Min(realSeconds, MaxFrameTime);
        var scaled = capped * timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        FixedAccumulator += scaled;
    }
}

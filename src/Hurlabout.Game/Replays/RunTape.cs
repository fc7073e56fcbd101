using System.Numerics;

namespace Hurlabout.Game.Replays;

/// <summary>
/// One run as a function of its seed and the player's inputs: for every physics step from the scene's start,
/// whether a tap reached the run and how the player steered, kept as runs of equal steps; the character played
/// from which step on; and, for the ghost, where the flyer was every few steps. Its arrays are made once, so
/// recording a run and copying it make no garbage.
/// </summary>
public sealed class RunTape
{
    /// <summary>Runs of equal steps one tape holds; a run with more changes is not kept.</summary>
    public const int MaxSpans = 1 << 15;

    /// <summary>Characters one tape names (the first, then each change on the start screen).</summary>
    public const int MaxCharacters = 8;

    /// <summary>Steps between two places of the flyer's path.</summary>
    public const int PathEvery = 5;

    /// <summary>Places of the path one tape holds (about 55 minutes of flight).</summary>
    public const int MaxPath = 1 << 15;

    /// <summary>Steering is kept in these steps of a full push, so that what is replayed is what was played.</summary>
    public const float SteerUnits = 32;

    // A span: how many steps (bits 9 and up), a tap in each (bit 8), the steering (low byte, signed).
    private readonly int[] spans = new int[MaxSpans];
    private readonly int[] characterSteps = new int[MaxCharacters];
    private readonly string[] characterNames = new string[MaxCharacters];
    private readonly Vector3[] path = new Vector3[MaxPath];

    // The reading place: the span under it and how many of its steps are behind.
    private int readSpan;
    private int readInSpan;
    private int readBefore;
    private int readCharacter;

    /// <summary>The seed of the run's own random stream.</summary>
    public int Seed { get; private set; }

    /// <summary>The run was a new player's first, whose road and dive teach the dive.</summary>
    public bool Tutorial { get; private set; }

    /// <summary>Steps recorded.</summary>
    public int StepCount { get; private set; }

    /// <summary>Runs of equal steps recorded.</summary>
    public int SpanCount { get; private set; }

    /// <summary>Characters named (the first included).</summary>
    public int CharacterCount { get; private set; }

    /// <summary>Places of the path recorded.</summary>
    public int PathCount { get; private set; }

    /// <summary>The step at which the flyer left the start (its first push), or −1 while it has not.</summary>
    public int LaunchStep { get; private set; } = -1;

    /// <summary>The run ended on the ground: the tape holds all of it.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>More happened than the tape holds: it cannot be replayed and is not kept.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>The run's distance in whole metres, once it ended.</summary>
    public int Distance { get; private set; }

    /// <summary>The coins the run collected, once it ended.</summary>
    public int Coins { get; private set; }

    /// <summary>Whether the tape holds a whole run that can be replayed.</summary>
    public bool IsPlayable => IsComplete && !Overflowed && StepCount > 0 && CharacterCount > 0;

    /// <summary>A step at which the character changed, and to whom.</summary>
    public (int Step, string Name) CharacterAt(int index) => (characterSteps[index], characterNames[index]);

    /// <summary>Where the flyer was at <paramref name="index"/> × <see cref="PathEvery"/> steps.</summary>
    public Vector3 PathAt(int index) => path[index];

    /// <summary>Empties the tape for a run on <paramref name="seed"/>.</summary>
    public void Begin(int seed, bool tutorial)
    {
        Seed = seed;
        Tutorial = tutorial;
        StepCount = 0;
        SpanCount = 0;
        CharacterCount = 0;
        PathCount = 0;
        LaunchStep = -1;
        IsComplete = false;
        Overflowed = false;
        Distance = 0;
        Coins = 0;
        Rewind();
    }

    /// <summary>Keeps one step's input: a tap that reached the run, and the steering in <see cref="SteerUnits"/>.</summary>
    public void Record(bool tap, sbyte steer)
    {
        if (IsComplete || Overflowed)
            return;
        var key = (tap ? 1 << 8 : 0) | (byte)steer;
        if (SpanCount > 0 && (spans[SpanCount - 1] & 0x1FF) == key && spans[SpanCount - 1] >>> 9 < (1 << 22))
        {
            spans[SpanCount - 1] += 1 << 9;
        }
        else if (SpanCount == MaxSpans)
        {
            Overflowed = true;
            return;
        }
        else
        {
            spans[SpanCount++] = (1 << 9) | key;
        }
        StepCount++;
    }

    /// <summary>From the step about to be recorded on, <paramref name="name"/> plays.</summary>
    public void RecordCharacter(string name)
    {
        if (IsComplete || Overflowed)
            return;
        if (CharacterCount > 0 && string.Equals(characterNames[CharacterCount - 1], name, StringComparison.Ordinal))
            return;
        if (CharacterCount == MaxCharacters)
        {
            Overflowed = true;
            return;
        }
        characterSteps[CharacterCount] = StepCount;
        characterNames[CharacterCount++] = name;
    }

    /// <summary>The flyer left the start at the step about to be recorded.</summary>
    public void RecordLaunch()
    {
        if (LaunchStep < 0)
            LaunchStep = StepCount;
    }

    /// <summary>Where the flyer is at the step about to be recorded, kept every <see cref="PathEvery"/> steps.</summary>
    public void RecordPlace(Vector3 at)
    {
        if (IsComplete || Overflowed || StepCount % PathEvery != 0 || StepCount / PathEvery != PathCount)
            return;
        if (PathCount == MaxPath)
        {
            Overflowed = true;
            return;
        }
        path[PathCount++] = at;
    }

    /// <summary>The run ended on the ground with <paramref name="distance"/> metres and <paramref name="coins"/> coins.</summary>
    public void Finish(int distance, int coins)
    {
        if (IsComplete)
            return;
        IsComplete = true;
        Distance = distance;
        Coins = coins;
    }

    /// <summary>Back to the first step for reading.</summary>
    public void Rewind()
    {
        readSpan = 0;
        readInSpan = 0;
        readBefore = 0;
        readCharacter = 0;
    }

    /// <summary>
    /// The next step's input, and the character that starts playing at it (null when none does); false once
    /// every step has been read.
    /// </summary>
    public bool Read(out bool tap, out sbyte steer, out string? character)
    {
        tap = false;
        steer = 0;
        character = null;
        if (readSpan >= SpanCount)
            return false;
        var step = StepsRead;
        if (readCharacter < CharacterCount && characterSteps[readCharacter] <= step)
            character = characterNames[readCharacter++];
        var span = spans[readSpan];
        tap = (span & (1 << 8)) != 0;
        steer = (sbyte)(span & 0xFF);
        if (++readInSpan == span >>> 9)
        {
            readSpan++;
            readInSpan = 0;
            readBefore += span >>> 9;
        }
        return true;
    }

    /// <summary>Steps read since the last rewind.</summary>
    public int StepsRead => readBefore + readInSpan;

    /// <summary>Makes this tape a copy of <paramref name="other"/>, without making anything.</summary>
    public void CopyFrom(RunTape other)
    {
        Begin(other.Seed, other.Tutorial);
        Array.Copy(other.spans, spans, other.SpanCount);
        Array.Copy(other.characterSteps, characterSteps, other.CharacterCount);
        Array.Copy(other.characterNames, characterNames, other.CharacterCount);
        Array.Copy(other.path, path, other.PathCount);
        (SpanCount, StepCount, CharacterCount, PathCount) = (other.SpanCount, other.StepCount, other.CharacterCount, other.PathCount);
        (LaunchStep, IsComplete, Overflowed, Distance, Coins) = (other.LaunchStep, other.IsComplete, other.Overflowed, other.Distance, other.Coins);
    }

    /// <summary>The span at <paramref name="index"/>: its steps, tap and steering (for the file's writer).</summary>
    internal (int Steps, bool Tap, sbyte Steer) SpanAt(int index)
    {
        var span = spans[index];
        return (span >>> 9, (span & (1 << 8)) != 0, (sbyte)(span & 0xFF));
    }

    /// <summary>Adds a span as a file holds it; false when it cannot belong to a tape.</summary>
    internal bool AddSpan(int steps, bool tap, sbyte steer)
    {
        if (steps <= 0 || steps >= 1 << 22 || SpanCount == MaxSpans || StepCount > int.MaxValue - steps)
            return false;
        spans[SpanCount++] = (steps << 9) | (tap ? 1 << 8 : 0) | (byte)steer;
        StepCount += steps;
        return true;
    }

    /// <summary>Adds a character change as a file holds it.</summary>
    internal bool AddCharacter(int step, string name)
    {
        if (CharacterCount == MaxCharacters || step < 0 || (CharacterCount > 0 && step < characterSteps[CharacterCount - 1]))
            return false;
        characterSteps[CharacterCount] = step;
        characterNames[CharacterCount++] = name;
        return true;
    }

    /// <summary>Adds a place of the path as a file holds it.</summary>
    internal bool AddPlace(Vector3 at)
    {
        if (PathCount == MaxPath)
            return false;
        path[PathCount++] = at;
        return true;
    }

    /// <summary>Sets what a file says of the run's end.</summary>
    internal void SetEnd(int launchStep, int distance, int coins)
    {
        LaunchStep = launchStep;
        Distance = distance;
        Coins = coins;
        IsComplete = true;
    }
}

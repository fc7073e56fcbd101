namespace Hurlabout.Engine.Routines;

/// <summary>What a routine waits for.</summary>
public enum WaitKind : byte
{
    /// <summary>After everything of the frame is drawn, before it is presented.</summary>
    EndOfFrame,

    /// <summary>Seconds of game time: stalls while the time scale is 0.</summary>
    GameSeconds,

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    RealSeconds,
}

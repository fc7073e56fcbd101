namespace Hurlabout.Game.Tests.Run;

/// <summary>How a scripted player taps once the character flies.</summary>
public enum PlayStyle
{
    /// <summary>Looks where the character will come down and dives only when the fall would miss.</summary>
    DivesWhenMissing,

    /// <summary>Taps once at the top of every hop, whatever lies ahead.</summary>
    TapsAtApex,

    /// <summary>Taps every few frames while the character falls.</summary>
    MashesWhileFalling,

    /// <summary>Taps every few frames, whatever the character does: rising, falling, diving or bouncing.</summary>
    MashesAtAnyBeat,
}

namespace Hurlabout.Desktop.TestHost.Scripting;

internal enum StepKind
{
    Frames,

    /// <summary>Plays frames without drawing them ("frames N undrawn"), for waits before what a script looks at.</summary>
    UndrawnFrames,
    Click,
    ClickObject,
    Key,
    KeyTap,
    Hold,
    Release,
    Resize,
    Focus,
    State,
    Serve,
    EndRun,
    Capture,

    /// <summary>Draws a frame and writes the world's triangles as drawn into a file, for the frame-cost benchmark's reference program.</summary>
    DumpWorld,
    Alloc,

    /// <summary>Plays frames until the start-up's work off the window's thread is over, at most the count.</summary>
    Ready,

    /// <summary>Starts measuring a named stretch of frames process-wide (ends the one running).</summary>
    Meter,

    /// <summary>Ends the stretch being measured and reports it.</summary>
    MeterEnd,

    /// <summary>The tests' steady player plays the run with the keys ("autoplay N M undrawn" leaves its frames undrawn).</summary>
    Autoplay,

    /// <summary>Plays frames until the run has ended, at most the count.</summary>
    UntilEnded,

    /// <summary>Writes the recording of the last run that ended to a file.</summary>
    KeepRun,

    /// <summary>Plays a recording file: the scene starts over and flies its steps.</summary>
    Replay,
    SaveBurst,
    ReportSaved,
    Toast,

    /// <summary>Draws a frame and reports its labels and icons (see <see cref="Rendering.LabelProbe"/>).</summary>
    ReportLabels,

    /// <summary>Shows the named object and hides its siblings (one banner card of the board, say).</summary>
    ShowOnly,

    /// <summary>Forgets that the tutorial was played, so the next scene load shows it again.</summary>
    TutorialAgain,

    /// <summary>Gives the player coins.</summary>
    Coins,

    /// <summary>A coin (1) or a red coin (2) collected, as the flyer collects them through the run controller.</summary>
    CollectCoin,

    /// <summary>Sets the best distance the run is measured against, as a saved best would (not saved).</summary>
    Best,

    /// <summary>Unlocks a special character as a feat would (its banner shows in a run).</summary>
    Unlock,

    /// <summary>Every offer of the board is available again, as when their timers run out (a trial ends).</summary>
    OffersAgain,

    /// <summary>Every offer of the banner board waits: its flag is off (its timer is left as it is).</summary>
    OffersWaiting,

    /// <summary>Starts the trial the board offers, as its control does.</summary>
    TryCharacter,
}

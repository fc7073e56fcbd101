using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Replays;

/// <summary>
/// Makes each run a function of its seed and the inputs of its physics steps: it seeds the run's own random
/// stream (the road's draws), hands the flyer each step's input, and records it, or, when the scene was
/// asked to play a tape, hands the tape's steps instead and starts the run at once. A replay is watched, not
/// played: it pays no coins and sets no best.
/// </summary>
public sealed class ReplayManager : Component, IFrameUpdate
{
    /// <summary>The key of the best run's recording in <see cref="SaveFiles.Replays"/>.</summary>
    public const string BestRunKey = "bestRun";

    public GameObject? startScreenHUD;
    public GameObject? gameplayHUD;

    /// <summary>The replay's own controls on the run's screen (speed, skip), shown only while one plays.</summary>
    public GameObject? replayBar;
    public UIImage? speedIcon;

    /// <summary>Game seconds a replay plays per real second: normal or double.</summary>
    public float speed = 1;

    // Steps a frame runs at once while the replay skips: some seconds of the run a frame, so a long run
    // reaches its end in moments without one frame standing still.
    private const int SkipStepsPerFrame = 300;

    // A replay starts this many steps before the launch: what the start screen saw is run through at once.
    private const int LeadIn = 45;

    private bool skipping;
    private int skipTo;
    private bool controlsHidden;

    private readonly SeededRandom road = new(0);
    private GameManager? gameManager;
    private CharacterManager? charManager;
    private RunTapes? tapes;
    private RunTape? recording;
    private RunTape? playing;
    private bool tutorialRun;
    private ISaveStore? saves;

    // The best when the recorded run ended, once it has: the run is kept when the best rises to it (half a
    // second later), watched for rather than heard of, so the death screen's own listener stays the event's one.
    private int bestAtEnd = -1;

    /// <summary>The run's own random stream: whatever the road draws, it draws from here.</summary>
    public SeededRandom Road => road;

    /// <summary>The scene plays a tape.</summary>
    public bool IsReplaying => playing is not null;

    /// <summary>The tape being played, or null.</summary>
    public RunTape? Playing => playing;

    /// <summary>The tape being recorded, or null (a replay records nothing).</summary>
    public RunTape? Recording => recording;

    /// <summary>The run is a new player's first: the road and the dive teach the dive.</summary>
    public bool IsTutorialRun => tutorialRun;

    protected override void Create()
    {
        gameManager = GameObject.GetComponent<GameManager>();
        tapes = Scene.Services.TryGet<RunTapes>();
        saves = Scene.Services.TryGet<ISaveStore>();
        if (tapes is { BestLoaded: false })
            LoadBest(tapes);
        playing = tapes?.Begin();
        recording = null;
        if (playing is not null)
        {
            playing.Rewind();
            road.Reseed(playing.Seed);
            tutorialRun = playing.Tutorial;
            gameManager?.isReplay = true;
            return;
        }
        // A replay left at double speed does not speed up the run that follows.
        if (Time.TimeScale > 1)
            Time.TimeScale = 1;
        var seed = Random.Range(int.MinValue, int.MaxValue);
        road.Reseed(seed);
        tutorialRun = gameManager is { hasCompletedTutorial: false };
        recording = tapes?.Recording;
        recording?.Begin(seed, tutorialRun);
    }

    protected override void FirstRun()
    {
        charManager = FindObjectOfType<CharacterManager>();
        if (playing is null)
            return;
        // Watched from the launch on: the start screen has nothing to offer a run already flown.
        gameManager?.SetHasStartedGame();
        gameManager?.StopCharBounce();
        startScreenHUD?.SetActive(false);
        gameplayHUD?.SetActive(true);
        replayBar?.SetActive(!controlsHidden);
        // Nothing to teach in a run already flown, whoever watches it.
        gameManager?.tutorialHUD?.SetActive(false);
    }

    /// <summary>The replay skips to its end.</summary>
    public bool IsSkipping => skipping;

    /// <summary>Watch the last run again: the scene starts over and plays its recording.</summary>
    public void WatchLast()
    {
        if (tapes is null || gameManager is null || !tapes.Last.IsPlayable)
            return;
        tapes.Request(tapes.Last);
        gameManager.RestartGame();
    }

    /// <summary>Whether the last run can be watched again (it was recorded whole).</summary>
    public bool CanWatchLast => tapes is { Last.IsPlayable: true };

    /// <summary>Normal speed, double speed, normal again.</summary>
    public void ToggleSpeed() => speed = speed > 1 ? 1 : 2;

    /// <summary>The replay runs through at once to <paramref name="step"/>, then plays on.</summary>
    public void SkipTo(int step) => skipTo = step;

    /// <summary>The replay's bar stays hidden (a clip is being made of what the screen shows).</summary>
    public void HideControls()
    {
        controlsHidden = true;
        replayBar?.SetActive(false);
    }

    /// <summary>The rest of the replay runs through at once, to its landing.</summary>
    public void SkipToEnd() => skipping = playing is not null;

    void IFrameUpdate.Frame()
    {
        if (playing is not null)
            PaceReplay();
        if (bestAtEnd >= 0 && gameManager is not null && gameManager.distanceHighScore > bestAtEnd)
        {
            bestAtEnd = -1;
            KeepBest();
        }
    }

    /// <summary>
    /// The input of the physics step about to run, with the flyer at <paramref name="at"/>: the player's
    /// (<paramref name="liveTap"/>, <paramref name="liveSteer"/>), recorded, or the tape's.
    /// </summary>
    public void TakeStep(Vector3 at, bool liveTap, sbyte liveSteer, out bool tap, out sbyte steer)
    {
        if (playing is not null)
        {
            if (playing.Read(out tap, out steer, out var character) && character is not null)
                charManager?.PlayForReplay(character);
            return;
        }
        tap = liveTap;
        steer = liveSteer;
        if (recording is null)
            return;
        if (charManager is not null)
            recording.RecordCharacter(charManager.currentCharacterName);
        recording.RecordPlace(at);
        recording.Record(liveTap, liveSteer);
    }

    /// <summary>The flyer left the start in the step under way.</summary>
    public void Launched() => recording?.RecordLaunch();

    /// <summary>The run ended on the ground with <paramref name="distance"/> metres and <paramref name="coins"/> coins.</summary>
    public void Ended(int distance, int coins)
    {
        if (recording is null || tapes is null)
            return;
        recording.Finish(distance, coins);
        tapes.EndRecording();
        recording = null;
        bestAtEnd = gameManager?.distanceHighScore ?? -1;
    }

    private void PaceReplay()
    {
        speedIcon?.Icon = speed > 1 ? Icons.Fast : Icons.Play;
        if (gameManager is null || gameManager.hasGameEnded)
        {
            skipping = false;
            if (Time.TimeScale > 0)
                Time.TimeScale = 1;
            return;
        }
        // Paused, or the pause's countdown: the pause owns the time scale until it is over.
        if (gameManager.hasPaused || Time.TimeScale == 0)
            return;
        Time.TimeScale = speed;
        if (skipping)
            Time.ExtraSteps = SkipStepsPerFrame;
        else if (playing!.StepsRead < Math.Max(skipTo, playing.LaunchStep - LeadIn))
            Time.ExtraSteps = Math.Min(SkipStepsPerFrame, Math.Max(skipTo, playing.LaunchStep - LeadIn) - playing.StepsRead);
    }

    /// <summary>
    /// The run that just ended is the new best: its tape is kept as the best and handed to the saves, which write
    /// it beside the frame. Makes nothing: the tape is copied, and written into room made once.
    /// </summary>
    private void KeepBest()
    {
        if (tapes is null || gameManager is null || !tapes.Last.IsPlayable || tapes.Last.Distance != gameManager.distanceHighScore)
            return;
        tapes.Best.CopyFrom(tapes.Last);
        tapes.HasBest = true;
        var length = RunTapeFile.Write(tapes.Best, GameVersion.Text, tapes.FileRoom);
        if (length > 0)
            saves?.SaveBytes(BestRunKey, tapes.FileRoom.AsSpan(0, length), RunTapeFile.MaxBytes, SaveFiles.Replays);
        else
            Log.InfoOnce("Replays: the best run is too long to keep; it can be watched until the game closes.");
    }

    /// <summary>The best run kept with the saves, read once a program; one that cannot be replayed reads as none.</summary>
    private void LoadBest(RunTapes into)
    {
        into.BestLoaded = true;
        if (saves is null)
            return;
        saves.PrepareBytes(BestRunKey, RunTapeFile.MaxBytes, SaveFiles.Replays);
        var bytes = saves.LoadBytes(BestRunKey, SaveFiles.Replays);
        if (bytes is null)
            return;
        if (RunTapeFile.TryRead(bytes, GameVersion.Text, into.Best, out var reason) && into.Best.IsPlayable)
        {
            into.HasBest = true;
            return;
        }
        into.HasBest = false;
        Log.Info("Replays: the saved best run is set aside and not replayed: " + (reason.Length > 0 ? reason : "it is not a whole run") + ".");
    }
}

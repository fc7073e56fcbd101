using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Replays;

/// <summary>
/// The best run's ghost: a translucent copy of the character that flew it, flying the path it flew, step for
/// step from the player's launch, and standing where it came down once it has. It touches nothing and dives
/// onto nothing: the road under it is this run's, not the one it flew over, so it shows only where the best
/// run was at this moment. When the player's run ends, it says how far ahead or behind the ghost that was.
/// </summary>
public sealed class Ghost : Component, ILatePhysicsStepUpdate, IFrameUpdate
{
    /// <summary>The translucent model and its trail, shown while the ghost flies.</summary>
    public GameObject? body;
    public MeshRenderer? model;
    public TrailRenderer? trail;

    /// <summary>Every character's model by name, for the one that flew the best run.</summary>
    public IReadOnlyDictionary<string, Mesh>? models;

    private RunTapes? tapes;
    private ReplayManager? replay;
    private SettingsManager? settings;
    private Character? flyer;
    private bool flies;
    private int steps = -1;
    private bool hasResult;
    private int ahead;

    /// <summary>The ghost flies in this run (a best to race, the setting on, a run of the player's own).</summary>
    public bool Flies => flies;

    /// <summary>Steps the ghost has flown since the player's launch.</summary>
    public int Steps => Math.Max(0, steps);

    /// <summary>Whether the player's run has ended beside a ghost.</summary>
    public bool HasResult => hasResult;

    /// <summary>Metres the player's run ended ahead of the ghost (behind when negative), once <see cref="HasResult"/>.</summary>
    public int Ahead => ahead;

    /// <summary>The ghost's distance now, in whole metres from the start.</summary>
    public int Distance => flyer is null ? 0 : (int)(flyer.StartPosition.Z - Transform.Position.Z);

    protected override void FirstRun()
    {
        tapes = Scene.Services.TryGet<RunTapes>();
        replay = FindObjectOfType<ReplayManager>();
        settings = FindObjectOfType<SettingsManager>();
        flyer = FindObjectOfType<Character>();
        body?.SetActive(false);
    }

    void ILatePhysicsStepUpdate.LatePhysicsStep()
    {
        if (flyer is null || tapes is null)
            return;
        if (steps < 0)
        {
            if (!flyer.HasLaunched)
                return;
            // The race starts with the player's launch; the settings cannot change during a run.
            flies = tapes.HasBest && settings is not { isGhostOn: false } && replay is not { IsReplaying: true };
            steps = 0;
            if (!flies)
                return;
            if (model is not null && models is not null && tapes.Best.CharacterCount > 0 && models.TryGetValue(tapes.Best.CharacterAt(tapes.Best.CharacterCount - 1).Name, out var mesh))
                model.Mesh = mesh;
            Transform.Position = PlaceAt(tapes.Best, tapes.Best.LaunchStep);
            Transform.ResetInterpolation();
            trail?.Clear();
            body?.SetActive(true);
        }
        else if (!flies || hasResult)
        {
            return;
        }
        else
        {
            steps++;
        }
        Transform.Position = PlaceAt(tapes.Best, tapes.Best.LaunchStep + steps);
        if (flyer.GameEnded)
        {
            hasResult = true;
            ahead = flyer.Distance - Distance;
        }
    }

    void IFrameUpdate.Frame()
    {
        // Switched off in the settings: gone at once, whatever it was doing.
        if (flies && settings is { isGhostOn: false })
        {
            flies = false;
            body?.SetActive(false);
        }
    }

    /// <summary>Where the tape's flyer was at <paramref name="step"/>, between its kept places; its last place after.</summary>
    public static Vector3 PlaceAt(RunTape tape, int step)
    {
        if (tape.PathCount == 0)
            return Vector3.Zero;
        step = Math.Max(0, step);
        var i = step / RunTape.PathEvery;
        if (i >= tape.PathCount - 1)
            return tape.PathAt(tape.PathCount - 1);
        var f = step % RunTape.PathEvery / (float)RunTape.PathEvery;
        return Vector3.Lerp(tape.PathAt(i), tape.PathAt(i + 1), f);
    }
}

using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// Plays a run the way a player does, with a player's means only: taps and steering through the input
/// (the arrow keys' steering, or tilting where the device can be tilted). The steady player looks where the character
/// will come down, steers under the vehicle that will be there, and dives when the fall would miss;
/// the other styles tap in rhythm without looking. It plays the headless game, or a window through
/// hands of its own.
/// </summary>
internal sealed class Autopilot
{
    private readonly HeadlessGame? game;
    private readonly IPlayerHands hands;
    private readonly Scene scene;
    private readonly GameManager gm;
    private readonly Character character;
    private readonly GameObject flyer;
    private readonly Rigidbody body;
    private readonly List<GameObject> landable = new(512);
    private readonly List<GameObject> containers = new(64);
    private Vector2 resumeAt;
    private int frame;
    private bool willLand;
    private float aimX;

    public Autopilot(HeadlessGame game)
        : this(new HeadlessHands(game)) => this.game = game;

    public Autopilot(IPlayerHands hands)
    {
        this.hands = hands;
        scene = hands.Scene;
        gm = scene.FindObjectOfType<GameManager>()!;
        character = scene.FindObjectOfType<Character>()!;
        flyer = character.GameObject;
        body = flyer.GetComponent<Rigidbody>()!;
        var resume = scene.FindIncludingInactive(GameplayScreenLayout.ResumeButton)!.GetComponent<Hurlabout.Engine.UI.UIRect>()!;
        resumeAt = resume.CanvasRect.Center;
    }

    /// <summary>When false the player only launches and steers: no dives.</summary>
    public bool Dives { get; set; } = true;

    /// <summary>When false the player does not steer.</summary>
    public bool Steers { get; set; } = true;

    public PlayStyle Style { get; set; } = PlayStyle.DivesWhenMissing;

    /// <summary>Frames between two taps of <see cref="PlayStyle.MashesWhileFalling"/> and <see cref="PlayStyle.MashesAtAnyBeat"/>.</summary>
    public int MashEvery { get; set; } = 5;

    private bool wasRising;

    public int DiveTaps { get; private set; }

    public int Distance => gm.distanceScore;

    public bool Ended => gm.hasGameEnded;

    /// <summary>Plays the start screen: waits for the fade, presses play.</summary>
    public Autopilot Begin()
    {
        var headless = game ?? throw new InvalidOperationException("Only the headless game is begun here; a window's script presses play itself");
        headless.Seconds(1.2);
        headless.Click(StartScreenLayout.PlayButton);
        return this;
    }

    /// <summary>Plays until the run ends or it has gone <paramref name="maxDistance"/> or <paramref name="maxSeconds"/>.</summary>
    public int PlayUntil(int maxDistance, double maxSeconds)
    {
        var frames = (int)(maxSeconds * 60);
        for (var i = 0; i < frames && !Ended && Distance < maxDistance; i++)
            Step();
        return Distance;
    }

    /// <summary>Stopwatch ticks spent deciding, so a benchmark can tell the player's share of a frame.</summary>
    public long DecideTicks { get; private set; }

    public long Decisions { get; private set; }

    public void ResetTiming()
    {
        DecideTicks = 0;
        Decisions = 0;
    }

    /// <summary>Decides what to do for the next frame, then plays it.</summary>
    public void Step()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Decide();
        DecideTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        Decisions++;
        hands.Frame();
    }

    private void Decide()
    {
        if (gm.hasGameEnded)
        {
            Steer(0);
            return;
        }
        if (gm.hasPaused)
        {
            // The tutorial's pause: tap the overlay to resume, as a player does.
            if (!gm.isUnpausing && !hands.TapPending)
                hands.Tap(resumeAt);
            return;
        }
        if (!character.HasLaunched)
        {
            if (gm.hasStartedGame && !hands.TapPending)
                hands.TapOutsideUi();
            return;
        }
        if (Style == PlayStyle.MashesAtAnyBeat)
        {
            // Keeps the beat through dives and bounces alike: it never looks at the character.
            if (frame++ % MashEvery == 0 && Dives && !hands.TapPending)
            {
                hands.TapOutsideUi();
                DiveTaps++;
            }
            return;
        }
        if (character.IsDiving)
        {
            Steer(0);
            return;
        }

        var pos = flyer.Transform.Position;
        var vel = body.Velocity;
        if (Style != PlayStyle.DivesWhenMissing)
        {
            TapInRhythm(vel);
            return;
        }
        if (frame++ % 3 == 0)
            PredictLanding(pos, vel, out willLand, out aimX);
        if (Steers)
            Steer(aimX - pos.X);
        if (!Dives || willLand || vel.Y > 0 || !character.CanDive || character.Height > 60 || hands.TapPending)
            return;
        if (character.FindDiveTarget() is not null)
        {
            hands.TapOutsideUi();
            DiveTaps++;
        }
    }

    private void TapInRhythm(Vector3 vel)
    {
        var rising = vel.Y > 0;
        var tap = Style == PlayStyle.TapsAtApex
            ? wasRising && !rising
            : !rising && frame++ % MashEvery == 0;
        wasRising = rising;
        if (tap && Dives && !hands.TapPending)
        {
            hands.TapOutsideUi();
            DiveTaps++;
        }
    }

    /// <summary>Steers toward +x for a positive <paramref name="dx"/>.</summary>
    private void Steer(float dx) => hands.Steer(dx > 0.4f ? 1 : dx < -0.4f ? -1 : 0);

    /// <summary>
    /// Follows the fall ahead of time. The vehicle the character will come down on, or failing that the
    /// nearest one it can still reach sideways, gives the x to steer for.
    /// </summary>
    private void PredictLanding(Vector3 pos, Vector3 vel, out bool willLand, out float aimX)
    {
        CollectLandable(pos);
        var gravity = scene.Physics.Gravity * body.GravityScale;
        const float dt = 0.04f;
        var p = pos;
        var v = vel;
        var t = 0f;
        aimX = pos.X;
        var bestCost = float.MaxValue;
        for (var step = 0; step < 250 && p.Y > 0; step++)
        {
            v += gravity * dt;
            v /= 1 + (body.Drag * dt);
            p += v * dt;
            t += dt;
            if (v.Y > 0)
                continue;
            for (var i = 0; i < boxCount; i++)
            {
                ref readonly var b = ref boxes[i];
                var shift = b.Moves ? -10 * t : 0;
                if (p.Y - 0.7f > b.Max.Y || p.Y + 0.7f < b.Max.Y - 1.5f)
                    continue;
                if (p.Z + 0.7f < b.Min.Z + shift || p.Z - 0.7f > b.Max.Z + shift)
                    continue;
                var centerX = (b.Min.X + b.Max.X) / 2;
                var dx = MathF.Abs(centerX - pos.X);
                // Sideways the character covers 20 m a second; keep a margin.
                if (dx > (18 * t) + 0.5f || dx >= bestCost)
                    continue;
                bestCost = dx;
                aimX = centerX;
            }
            if (bestCost < float.MaxValue)
                break;
        }
        willLand = bestCost < float.MaxValue;
        if (!willLand)
            aimX = NearestAhead(pos);
    }

    private readonly record struct Box(Vector3 Min, Vector3 Max, bool Moves, bool IsVehicle, Vector3 Position);

    private Box[] boxes = new Box[512];
    private int boxCount;

    private void CollectLandable(Vector3 pos)
    {
        landable.Clear();
        containers.Clear();
        scene.FindObjectsWithTag(Tags.Vehicle, landable);
        scene.FindObjectsWithTag(Tags.Container, containers);
        landable.AddRange(containers);
        boxCount = 0;
        for (var i = 0; i < landable.Count; i++)
        {
            var go = landable[i];
            var at = go.Transform.Position;
            if (at.Z > pos.Z + 30 || at.Z < pos.Z - 450)
                continue;
            var collider = go.GetComponent<BoxCollider>();
            if (collider is null || !collider.Enabled)
                continue;
            var bounds = collider.WorldBounds;
            if (boxCount == boxes.Length)
                Array.Resize(ref boxes, boxes.Length * 2);
            boxes[boxCount++] = new Box(bounds.Min, bounds.Max, go.GetComponent<Vehicle>() is not null, go.Tag == Tags.Vehicle, at);
        }
    }

    private float NearestAhead(Vector3 pos)
    {
        var best = pos.X;
        var bestDz = float.MaxValue;
        for (var i = 0; i < boxCount; i++)
        {
            var at = boxes[i].Position;
            var dz = pos.Z - at.Z;
            if (dz < 12 || dz > 60 || !boxes[i].IsVehicle)
                continue;
            var cost = dz + (MathF.Abs(at.X - pos.X) * 2);
            if (cost < bestDz)
            {
                bestDz = cost;
                best = at.X;
            }
        }
        return best;
    }
}

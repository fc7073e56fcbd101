using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Run;

/// <summary>
/// The flying character: launched by the first tap, it bounces off the roofs it lands on, dives onto a
/// vehicle ahead on a later tap, is steered sideways, collects coins and ends the run on the ground.
/// It reports the run's distance and height to the run controller every step. Everything it does happens in
/// physics steps, from each step's tap and steering, so a run replays exactly from its inputs.
/// </summary>
public sealed class Character : Component, IFrameUpdate, IPhysicsStepUpdate, ILatePhysicsStepUpdate, ICollisionHandler, ITriggerHandler
{
    public float moveSpeed = 20;

    /// <summary>The player's steering sensitivity: a share of <see cref="moveSpeed"/> (1 as designed).</summary>
    public float steeringSensitivity = 1;
    public float launchStrength = 2000;
    public float bounceStrength = 2000;
    public float diveStrength = 2000;
    public bool canMove = true;

    // Launches and bounces alike push at this angle.
    private readonly float launchAngle = 45;
    private readonly float addForceBuffer = 0.1f;
    private readonly float diveSpeed = 70;
    private readonly int minXBounds = -20;
    private readonly int maxXBounds = 6;
    private readonly int minYBounds = 0;
    private readonly int maxYBounds = 300;
    private readonly int maxZBounds = 0;
    private readonly int minDiveHeight = 60;

    private Rigidbody? rBody;
    private BoxCollider? bCollider;
    private TrailRenderer? tRenderer;
    private GameManager? gameManager;
    private SettingsManager? settingsManager;
    private CharacterManager? charManager;
    private Animations? animations;
    private Vector3 startPos;
    private Vector3 currentPos;
    private GameObject? targetVehicle;
    private int targetLife;
    private Vector3 heldVelocity;
    private bool hasLaunched;
    private bool isBouncing;
    private bool isDiving;
    private bool canDive;
    private bool gameEnded;
    private int distance;
    private int height;

    // The first run's dive lesson waits for the top of the first hop: a dive starts only on the way down.
    private bool tutorialPauseAtTop;

    // The lesson's dive finds a vehicle in any lane, so a player who steered during the first hop is not
    // told to tap for a dive that then finds nothing.
    private bool tutorialDive;
    private const float DiveReach = 5;
    private const float TutorialDiveReach = 26;

    private readonly List<GameObject> found = new(256);

    // What kind of vehicle a name counts for (the first of "cop", "icecream", "fire" it contains, as the feats
    // count them), resolved once a name: every object of the scene when it starts, any other at its first touch.
    private readonly Dictionary<string, VehicleKind> kinds = new(StringComparer.Ordinal);

    // How far above a roof's back edge a dive from below passes before it comes down on the roof.
    private const float RoofClearance = 0.3f;

    // A frame can pass without a physics step (60 frames a second against 50 steps): a tap in such a frame
    // is kept for the next frame that steps, instead of being lost. A frame's tap and steering reach its first
    // step only, so how many steps a frame holds changes nothing.
    private long lastStepFrame = -1;
    private bool carriedPress;
    private bool frameTap;
    private sbyte frameSteer;
    private sbyte stepSteer;

    // The push of a launch or a bounce comes in the step after it (the bounce's contact is found inside a
    // step), and dives wait a few steps after it.
    private bool pushPending;
    private float pushStrength;
    private int bufferSteps;

    private ReplayManager? replay;

    public bool HasLaunched => hasLaunched;

    public bool IsBouncing => isBouncing;

    public bool IsDiving => isDiving;

    public bool CanDive => canDive;

    public bool GameEnded => gameEnded;

    public GameObject? TargetVehicle => targetVehicle;

    public int Distance => distance;

    public int Height => height;

    public Vector3 StartPosition => startPos;

    // The scene starts over: the names it met are resolved again, into the table as it is.
    protected override void Revive() => kinds.Clear();

    protected override void FirstRun()
    {
        rBody = GameObject.GetComponent<Rigidbody>();
        bCollider = GameObject.GetComponent<BoxCollider>();
        tRenderer = GameObject.GetComponent<TrailRenderer>();
        startPos = Transform.Position;
        gameManager = FindObjectOfType<GameManager>();
        settingsManager = FindObjectOfType<SettingsManager>();
        charManager = FindObjectOfType<CharacterManager>();
        animations = Animations.Of(Scene);
        replay = FindObjectOfType<ReplayManager>();
        var objects = Scene.AllObjects;
        for (var i = 0; i < objects.Count; i++)
            _ = KindOf(objects[i].Name);
    }

    void IFrameUpdate.Frame()
    {
        var input = Scene.Input;
        if (lastStepFrame == Time.FrameCount || Time.TimeScale == 0)
        {
            // Taken by this frame's steps, or made while paused, when taps do not reach the run.
            carriedPress = false;
        }
        else if (input.ActionDown)
        {
            // Kept as the step would have taken it now: the UI did not take it, and the run has started.
            carriedPress = gameManager is { hasStartedGame: true };
        }
        ReportDistance();
    }

    void IPhysicsStepUpdate.PhysicsStep()
    {
        if (lastStepFrame != Time.FrameCount)
        {
            // The frame's first step takes its tap and steering.
            lastStepFrame = Time.FrameCount;
            frameTap = carriedPress || (Scene.Input.ActionDown && gameManager is { hasStartedGame: true });
            carriedPress = false;
            frameSteer = SteeringNow();
        }
        var liveTap = frameTap;
        frameTap = false;
        bool tap;
        if (replay is not null)
            replay.TakeStep(Transform.Position, liveTap, frameSteer, out tap, out stepSteer);
        else
            (tap, stepSteer) = (liveTap, frameSteer);

        if (pushPending)
            Push();
        if (bufferSteps > 0 && --bufferSteps == 0)
        {
            canDive = true;
            isBouncing = false;
        }

        if (!hasLaunched)
        {
            Launch(tap);
        }
        else if (!gameEnded)
        {
            var atTop = tutorialPauseAtTop && !IsRising;
            if (targetVehicle is not null)
                PullTowardTarget();
            Dive(tap);
            if (atTop)
            {
                // The lesson's pause at the top of the first hop comes at the end of this step, before any
                // other: a tap in this step has dived already.
                tutorialPauseAtTop = false;
                gameManager?.ActivateThirdTutorialElements();
                gameManager?.PauseGame();
            }
        }
    }

    // Once the world has moved: the steering, the bounds, the distance, and the ground.
    void ILatePhysicsStepUpdate.LatePhysicsStep()
    {
        // Standing at the start, nothing moves the character: the frame reports where it stands.
        if (!hasLaunched)
            return;
        Movement(stepSteer);
        ReportDistance();
        if (Transform.Position.Y <= 0 && !gameEnded)
            HitGround();
    }

    private void ReportDistance()
    {
        currentPos = Transform.Position;
        distance = (int)(startPos.Z - currentPos.Z);
        height = Math.Clamp((int)currentPos.Y, minYBounds, maxYBounds);
        if (gameManager is not null)
        {
            gameManager.distanceScore = distance;
            gameManager.currentHeight = height;
        }
    }

    void ICollisionHandler.OnCollision(in Collision collision)
    {
        var other = collision.GameObject;
        if ((other.Tag == Tags.Vehicle || other.Tag == Tags.Container) && !isBouncing)
        {
            isBouncing = true;
            Log.Info("Has bounced!");
            FindObjectOfType<AudioManager>()?.Play(GameSounds.CarHit);
            if (charManager is not null)
                FindObjectOfType<AudioManager>()?.PlayCharacterSound(charManager.currentCharacterName);
            animations?.PlayBackwards(TweenIds.CameraZoomIn);
            AskPush(bounceStrength);
            gameManager?.numberOfVehiclesLandedOn += 1;
            if (targetVehicle is not null)
            {
                // Down on the roof: the speed held through the dive goes on along the road, the fall is over.
                SetVelocity(new Vector3(heldVelocity.X, 0, heldVelocity.Z));
            }
            targetVehicle = null;
            canMove = true;
            isDiving = false;
        }

        if (gameManager is null)
            return;
        switch (KindOf(other.Name))
        {
            case VehicleKind.Police:
                gameManager.numberOfPoliceCarsLandedOn += 1;
                break;
            case VehicleKind.Icecream:
                gameManager.numberOfIcecreamTrucksLandedOn += 1;
                break;
            case VehicleKind.Fire:
                gameManager.numberOfFireTrucksLandedOn += 1;
                break;
        }
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var pickup = other.GameObject;
        if (pickup.Tag == Tags.Coin)
        {
            gameManager?.CollectedCoin();
            FindObjectOfType<AudioManager>()?.Play(GameSounds.Coin);
            pickup.SetActive(false);
        }
        if (pickup.Tag == Tags.RedCoin)
        {
            gameManager?.CollectedRedCoin();
            FindObjectOfType<AudioManager>()?.Play(GameSounds.Coin);
            pickup.SetActive(false);
        }
    }

    private VehicleKind KindOf(string name)
    {
        if (!kinds.TryGetValue(name, out var kind))
            kinds[name] = kind = VehicleKinds.Of(name);
        return kind;
    }

    // ---- launch and dive ----

    private void Launch(bool tap)
    {
        if (!tap || pushPending || gameManager is null || !gameManager.hasStartedGame)
            return;
        if (replay is { IsReplaying: true })
        {
            // A replay teaches nothing: the first run's dive reaches as it did, without its pause.
            tutorialDive = replay.IsTutorialRun;
        }
        else if (!gameManager.hasCompletedTutorial)
        {
            gameManager.hasCompletedTutorial = true;
            gameManager.SaveHasCompletedTutorial();
            gameManager.DeavtivateSecondTutorialElements();
            tutorialPauseAtTop = true;
            tutorialDive = true;
        }
        hasLaunched = true;
        Log.Info("Has launched!");
        replay?.Launched();
        if (charManager is not null)
            gameManager.runCharacterName = charManager.currentCharacterName;
        AskPush(launchStrength);
        if (tRenderer is not null && (settingsManager?.isTRendererOn ?? true))
            tRenderer.Enabled = true;
    }

    private void Dive(bool tap)
    {
        // A dive comes down onto a roof: on the way up a tap does nothing, so tapping at any beat is no
        // way to chain dives.
        if (!tap || isDiving || height > minDiveHeight || !canDive || IsRising)
            return;
        if (gameManager is not null && gameManager.hasPausedGameForTutorial)
        {
            gameManager.DeactivateThirdTutorialElements();
            gameManager.PauseGame();
            return;
        }
        targetVehicle = FindVehicle();
        if (targetVehicle is null)
            return;
        tutorialDive = false;
        targetLife = targetVehicle.Life;
        heldVelocity = rBody?.Velocity ?? Vector3.Zero;
        isDiving = true;
        canMove = false;
        Log.Info("Has dived!");
        animations?.Restart(TweenIds.CameraZoomIn);
        gameManager?.numberOfDivesTaken += 1;
    }

    private void PullTowardTarget()
    {
        var target = targetVehicle!;
        // A target that left the road (its row was removed, and the clone may already serve another row)
        // has nothing left to land on: the dive ends and the player may steer and dive again.
        if (target.IsDestroyed || !target.ActiveInHierarchy || target.Life != targetLife)
        {
            targetVehicle = null;
            isDiving = false;
            canMove = true;
            SetVelocity(heldVelocity);
            return;
        }
        var pos = Transform.Position;
        var aim = DiveAim(target, pos);
        var to = aim - pos;
        var length = to.Length();
        var step = diveSpeed * Time.FixedDeltaTime;
        Transform.Position = length <= step || length == 0 ? aim : pos + (to * (step / length));
        // The pull alone moves the character, straight: a fall or a forward speed carried along would bend
        // its way into the vehicle's back. The speed it had is held for after the dive.
        SetVelocity(Vector3.Zero);
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (rBody is { IsKinematic: false })
            rBody.Velocity = velocity;
    }

    /// <summary>
    /// Where a dive heads: onto the middle of the target's roof, met from above. A character lower than the
    /// roof first rises to just above its back edge. The target's own position lies on the road inside the
    /// vehicle: a pull toward it struck the vehicle's back, and the push out of that back took the forward
    /// half of the next bounce.
    /// </summary>
    private Vector3 DiveAim(GameObject target, Vector3 pos)
    {
        var at = target.Transform.Position;
        var roof = target.GetComponent<Collider>();
        if (roof is null || !roof.Enabled || roof.IsTrigger || bCollider is null)
            return at;
        var box = roof.WorldBounds;
        var own = bCollider.WorldBounds;
        var half = (own.Max - own.Min) / 2;
        var standing = box.Max.Y + half.Y;
        // From at least the standing height the straight way down to the middle passes over the back edge.
        if (pos.Z - half.Z > box.Max.Z && pos.Y < standing)
            return new Vector3(at.X, standing + RoofClearance, box.Max.Z + half.Z + 0.05f);
        return new Vector3(at.X, standing, at.Z);
    }

    /// <summary>The vehicle a dive would take now (logged), or null.</summary>
    internal GameObject? FindVehicle()
    {
        var best = FindDiveTarget();
        if (best is not null)
            Log.Info("Found vehicle! ", best.Name);
        return best;
    }

    /// <summary>
    /// The nearest vehicle 10 to 50 ahead and at most 5 to the side (any lane for the first run's lesson),
    /// whatever its height; on an equal distance ahead the one nearer sideways, the first found on a full
    /// tie. Containers are no targets.
    /// </summary>
    internal GameObject? FindDiveTarget()
    {
        var reach = tutorialDive ? TutorialDiveReach : DiveReach;
        found.Clear();
        Scene.FindObjectsWithTag(Tags.Vehicle, found);
        if (found.Count == 0)
            return null;
        var own = Transform.Position;
        GameObject? best = null;
        var bestDz = 0f;
        var bestDx = 0f;
        for (var i = 0; i < found.Count; i++)
        {
            var p = found[i].Transform.Position;
            var dz = own.Z - p.Z;
            var dx = MathF.Abs(own.X - p.X);
            if (dz < 10 || dz > 50 || dx > reach)
                continue;
            if (best is null || dz < bestDz || (dz == bestDz && dx < bestDx))
            {
                best = found[i];
                bestDz = dz;
                bestDx = dx;
            }
        }
        found.Clear();
        return best;
    }

    /// <summary>Still on the way up (or resting on a roof before its bounce's push): no dive yet.</summary>
    private bool IsRising => rBody is not null && rBody.Velocity.Y >= 0;



    // ---- steering ----

    /// <summary>
    /// How the player steers now, in steps of <see cref="RunTape.SteerUnits"/> of a full push toward +x (the
    /// left of the screen): what a replay hands back is exactly what was played.
    /// </summary>
    private sbyte SteeringNow()
    {
        // Keys, a d-pad or a stick steer as the player means, whichever way is set; tilt only where there is
        // a sensor to tilt.
        var input = Scene.Input;
        var toward = -input.Steering;
        if (settingsManager?.isTiltControlsOn == true && input.HasTiltSensor)
        {
            if (toward == 0)
                toward = input.Accelerometer.X * -4;
        }
        else if (gameManager is not null && (gameManager.moveLeft || gameManager.moveRight))
        {
            // Left wins when both are held.
            toward = gameManager.moveLeft ? 1f : -1f;
        }
        // The steering speed is part of what is recorded, so a replay steers as the run did whatever is set now.
        return (sbyte)Math.Clamp(MathF.Round(toward * steeringSensitivity * RunTape.SteerUnits), -127, 127);
    }

    private void Movement(sbyte steer)
    {
        if (!gameEnded && canMove && steer != 0)
            Transform.Translate(new Vector3(steer / RunTape.SteerUnits * moveSpeed * Time.FixedDeltaTime, 0, 0));

        var pos = Transform.Position;
        pos.X = Math.Clamp(pos.X, minXBounds, maxXBounds);
        pos.Y = Math.Clamp(pos.Y, minYBounds, maxYBounds);
        pos.Z = Math.Min(pos.Z, maxZBounds);
        Transform.Position = pos;
    }

    /// <summary>The character is on the road: the run ends here (a landing, or a script ending the run).</summary>
    internal void HitGround()
    {
        Log.Info("Has hit ground! Movement has stopped.");
        if (charManager is not null)
            FindObjectOfType<AudioManager>()?.PlayCharacterDeathSound(charManager.currentCharacterName);
        animations?.Play(TweenIds.CharSplat);
        animations?.PlayBackwards(TweenIds.CameraZoomIn);
        gameEnded = true;
        rBody?.IsKinematic = true;
        bCollider?.Enabled = false;
        isDiving = false;
        replay?.Ended(distance, gameManager?.numberOfCoinsCollected ?? 0);
        gameManager?.EndGame();
    }

    // ---- the push ----

    /// <summary>Asks for a push up and forward at 45 degrees in the next step (a launch's or a bounce's).</summary>
    private void AskPush(float strength)
    {
        pushPending = true;
        pushStrength = strength;
    }

    /// <summary>The push asked for; then, after a short buffer, dives are allowed and the bounce is over.</summary>
    private void Push()
    {
        pushPending = false;
        var theta = launchAngle * 3.1415927f / 180f;
        rBody?.AddForce(new Vector3(0, MathF.Sin(theta) * pushStrength, -MathF.Cos(theta) * pushStrength), ForceMode.Force);
        bufferSteps = Math.Max(1, (int)MathF.Round(addForceBuffer / Time.FixedDeltaTime));
    }
}

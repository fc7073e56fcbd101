using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Run;

/// <summary>
/// The flying character: launched by the first tap, it bounces off the roofs it lands on, dives onto a
/// vehicle ahead on a later tap, is steered sideways, collects coins and ends the run on the ground.
/// It reports the run's distance and height to the run controller every frame.
/// </summary>
public sealed class Character : Component, IFrameUpdate, IPhysicsStepUpdate, ICollisionHandler, ITriggerHandler
{
    public float moveSpeed = 20;

    /// <summary>The player's steering sensitivity: a share of <see cref="moveSpeed"/> (1 as designed).</summary>
    public float steeringSensitivity = 1;
    public float launchStrength = 2000;
    public float bounceStrength = 2000;
    public float diveStrength = 2000;
    public bool canMove = true;

    private readonly float launchAngle = 45;
    private readonly float bounceAngle = 45;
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
    // is kept for the next frame that steps, instead of being lost.
    private long lastStepFrame = -1;
    private bool carriedPress;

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

        if (hasLaunched)
            Movement();

        currentPos = Transform.Position;
        distance = (int)(startPos.Z - currentPos.Z);
        height = Math.Clamp((int)currentPos.Y, minYBounds, maxYBounds);
        if (gameManager is not null)
        {
            gameManager.distanceScore = distance;
            gameManager.currentHeight = height;
        }

        if (Transform.Position.Y <= 0 && !gameEnded)
            HitGround();
    }

    void IPhysicsStepUpdate.PhysicsStep()
    {
        lastStepFrame = Time.FrameCount;
        if (!hasLaunched)
        {
            Launch();
            return;
        }
        if (gameEnded)
            return;
        if (tutorialPauseAtTop && !IsRising)
        {
            tutorialPauseAtTop = false;
            gameManager?.InvokePauseGameForTutorial(0);
        }
        if (targetVehicle is not null)
            PullTowardTarget();
        Dive();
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
            _ = AddForceAtAngle(bounceAngle);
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

    private void Launch()
    {
        if (!TappedOutsideUi() || gameManager is null || !gameManager.hasStartedGame)
            return;
        if (!gameManager.hasCompletedTutorial)
        {
            gameManager.hasCompletedTutorial = true;
            gameManager.SaveHasCompletedTutorial();
            gameManager.DeavtivateSecondTutorialElements();
            tutorialPauseAtTop = true;
            tutorialDive = true;
        }
        _ = AddForceAtAngle(launchAngle);
        if (tRenderer is not null && (settingsManager?.isTRendererOn ?? true))
            tRenderer.Enabled = true;
    }

    private void Dive()
    {
        // A dive comes down onto a roof: on the way up a tap does nothing, so tapping at any beat is no
        // way to chain dives.
        if (!TappedOutsideUi() || isDiving || height > minDiveHeight || !canDive || IsRising)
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

    /// <summary>
    /// The player's action went down this frame and no UI element took it (a press of the pointer where no
    /// element receives touches, a submit key with no control to press), or did so in an earlier frame that
    /// ran no physics step.
    /// </summary>
    private bool TappedOutsideUi() => Scene.Input.ActionDown || carriedPress;

    /// <summary>Still on the way up (or resting on a roof before its bounce's push): no dive yet.</summary>
    private bool IsRising => rBody is not null && rBody.Velocity.Y >= 0;



    // ---- per frame ----

    private void Movement()
    {
        if (!gameEnded && canMove)
        {
            // Units of move speed toward +x, the left of the screen. Keys, a d-pad or a stick steer as the
            // player means, whichever way is set; tilt only where there is a sensor to tilt.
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
            if (toward != 0)
                Transform.Translate(new Vector3(toward * moveSpeed * steeringSensitivity * Time.DeltaTime, 0, 0));
        }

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
        gameManager?.EndGame();
    }

    // ---- the push ----

    /// <summary>
    /// At the end of the frame, pushes up and forward at <paramref name="angle"/> degrees with the strength of
    /// what is going on (launch, bounce or dive); then, after a short buffer, dives are allowed and the
    /// bounce is over.
    /// </summary>
    private async Routine AddForceAtAngle(float angle)
    {
        await EndOfFrame();
        var push = true;
        var strength = 0f;
        if (!hasLaunched)
            strength = launchStrength;
        else if (isBouncing)
            strength = bounceStrength;
        else if (isDiving)
            strength = diveStrength;
        else
            push = false;
        if (push)
        {
            var theta = angle * 3.1415927f / 180f;
            rBody?.AddForce(new Vector3(0, MathF.Sin(theta) * strength, -MathF.Cos(theta) * strength), ForceMode.Force);
            if (!hasLaunched)
            {
                hasLaunched = true;
                Log.Info("Has launched!");
                if (gameManager is not null && charManager is not null)
                    gameManager.runCharacterName = charManager.currentCharacterName;
            }
        }
        await Seconds(addForceBuffer);
        canDive = true;
        if (isBouncing)
            isBouncing = false;
    }
}

using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Roster;

namespace Hurlabout.Game.Run;

/// <summary>
/// A vehicle of the traffic rows: it drives toward the run's direction, may carry a coin on its roof, now
/// and then sounds its horn, and squishes when the character lands on it.
/// </summary>
public sealed class Vehicle : Component, IFrameUpdate, IPhysicsStepUpdate, ICollisionHandler
{
    public AudioSource? audioSource;
    public float speed = 10;
    public bool isMoving = true;

    private AnimationClipPlayer? anim;
    private GameManager? gameManager;
    private CharacterManager? charManager;
    private ReplayManager? replay;
    private Transform? coinPos;
    private int rand;

    internal Transform? CoinPosition => coinPos;

    protected override void Create()
    {
        gameManager = Scene.Find(SceneObjects.GameManager) is not null ? FindObjectOfType<GameManager>() : null;
        charManager = FindObjectOfType<CharacterManager>();
        replay = gameManager is not null ? FindObjectOfType<ReplayManager>() : null;
        coinPos = Transform.Find(SceneObjects.CoinPos);
    }

    protected override void FirstRun()
    {
        anim = GameObject.GetComponent<AnimationClipPlayer>();
        PlaceCoin();
    }

    void IFrameUpdate.Frame()
    {
        // A horn is only heard: it draws per drawn frame from the effects' stream, never the run's.
        rand = Scene.Context.Effects.Range(0, 1800);
        if (rand == 850 && audioSource is not null)
            audioSource.Play();
    }

    void IPhysicsStepUpdate.PhysicsStep()
    {
        if (isMoving)
            Transform.Position += new Vector3(0, 0, -1) * speed * Time.FixedDeltaTime;
    }

    void ICollisionHandler.OnCollision(in Collision collision)
    {
        if (collision.GameObject.Tag == Tags.Character)
            anim?.Play();
    }

    // The run's own stream: a coin is part of the road.
    private float Draw(float min, float max) => replay is not null ? replay.Road.Range(min, max) : Random.Range(min, max);

    private int Draw(int min, int max) => replay is not null ? replay.Road.Range(min, max) : Random.Range(min, max);

    private void PlaceCoin()
    {
        if (gameManager is null)
            return;
        if (Draw(0f, 1f) > gameManager.coinSpawnRate)
            return;
        if (gameManager.coinPrefab is null || gameManager.redCoinPrefab is null || coinPos is null)
            return;
        var template = gameManager.coinPrefab;
        if (charManager is not null && charManager.currentCharacterName == "Piggy bank pig" && Draw(0, 2) == 1)
            template = gameManager.redCoinPrefab;
        Scene.Instantiate(template, coinPos.Position, Quaternion.Identity, Transform);
    }
}

using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A gate across the road where the best distance ends: the player sees it coming and knows what to beat.
/// It stands at the first whole metre past the best, where the run's best turns (see
/// <see cref="BestPassedMoment"/>), and only when there is a best to beat. The best is the one the run counts
/// toward (an assisted run's own), so until the run starts it follows the chosen game speed.
/// </summary>
public sealed class BestMark : Component, IFrameUpdate
{
    /// <summary>The gate itself, under this holder: shown while there is a best to beat.</summary>
    public GameObject? gate;

    private GameManager? gameManager;
    private GameObject? flyer;
    private float startZ;

    /// <summary>The best this gate marks, or 0 when it is not up.</summary>
    public int Marks { get; private set; }

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        flyer = Scene.FindWithTag(Tags.Character);
        if (flyer is not null)
            startZ = flyer.Transform.Position.Z;
        Place();
    }

    void IFrameUpdate.Frame()
    {
        if (gameManager is { hasStartedGame: false })
            Place();
    }

    private void Place()
    {
        var best = flyer is null ? 0 : gameManager?.GetRunDistanceHighScore() ?? 0;
        Marks = best;
        if (gate is not null && gate.ActiveSelf != (best > 0))
            gate.SetActive(best > 0);
        if (best <= 0)
            return;
        // The distance is whole metres from the start: the run is past the best from best + 1 on.
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, startZ - (best + 1));
    }
}

using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A gate across the road where the best distance ends: the player sees it coming and knows what to beat.
/// It stands at the first whole metre past the best, where the run's best turns (see
/// <see cref="BestPassedMoment"/>), and only when there is a best to beat.
/// </summary>
public sealed class BestMark : Component
{
    private GameManager? gameManager;

    /// <summary>The best this gate marks, or 0 when it is not up.</summary>
    public int Marks { get; private set; }

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        var flyer = Scene.FindWithTag(Tags.Character);
        var best = gameManager?.distanceHighScore ?? 0;
        if (flyer is null || best <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        Marks = best;
        // The distance is whole metres from the start: the run is past the best from best + 1 on.
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, flyer.Transform.Position.Z - (best + 1));
    }
}

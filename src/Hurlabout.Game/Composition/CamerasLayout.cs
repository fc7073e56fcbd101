using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Composition;

/// <summary>The views: the run's follow camera, and the views shown with the death and banners screens.</summary>
public static class CamerasLayout
{
    public const float GameplayFieldOfView = 60;
    public const float DiveFieldOfView = 50;

    public static void Build(Scene scene, GameManager gm)
    {
        var gameplay = scene.CreateObject("Gameplay Camera");
        gameplay.Transform.Position = new Vector3(-7.5f, 14, 22);
        gameplay.AddComponent(new Camera { FieldOfView = GameplayFieldOfView, FarClip = 700, Depth = 0 });
        gameplay.AddComponent(new CameraFollow());
        // A dive zooms in on the target; a bounce or the ground zooms back out.
        gameplay.AddComponent(new Tween
        {
            id = TweenIds.CameraZoomIn,
            property = TweenProperty.FieldOfView,
            to = new Vector4(DiveFieldOfView, 0, 0, 0),
            duration = 0.35f,
            ease = Ease.OutQuad,
        });

        // The death view looks down on the splat, wherever the run ended.
        var death = scene.CreateObject("Death Screen Camera");
        death.Transform.Position = new Vector3(-7.5f, 30, 20);
        death.AddComponent(new Camera { FieldOfView = 55, FarClip = 700, Depth = 1 });
        death.AddComponent(new CameraFollow { offset = new Vector3(0, 13, 15), climbLift = 0, lookAhead = 2, lookHeight = 1, sideFollow = 1, heightCatchUp = 3, lowestOnScreen = 1 });
        death.SetActive(false);

        var banners = scene.CreateObject("Banners Camera");
        banners.SetActive(false);

        gm.gameplayCamera = gameplay;
        gm.deathScreenCamera = death;
        gm.bannersCamera = banners;
    }
}

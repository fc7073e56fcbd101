/*
 * Creates the gameplay, death and banners views as scene objects and stores them on the
 * GameManager, leaving just the gameplay one active. The scene and the GameManager must already be
 * set in the refs when Build runs.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>The views: the run's follow camera, and the views shown with the death and banners screens.</summary>
public static class CamerasLayout
{
    public static void Build(SceneRefs refs)
    {
        var gameplay = refs.Scene.CreateObject("Gameplay Camera");
        gameplay.Transform.Position = new Vector3(-7.5f, 14, 22);
        // The angle is in radians: -0.3 tilts the view about 17 degrees around x, and the death
        // view's -0.8 about 46.
        gameplay.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        gameplay.AddComponent(new Camera { FieldOfView = 60, Depth = 0 });

        var death = refs.Scene.CreateObject("Death Screen Camera");
        death.Transform.Position = new Vector3(-7.5f, 30, 20);
        death.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f);
        death.AddComponent(new Camera { FieldOfView = 55, Depth = 1 });
        death.SetActive(false);

        var banners = refs.Scene.CreateObject("Banners Camera");
        banners.SetActive(false);

        refs.GameManager.gameplayCamera = gameplay;
        refs.GameManager.deathScreenCamera = death;
        refs.GameManager.bannersCamera = banners;
    }
}

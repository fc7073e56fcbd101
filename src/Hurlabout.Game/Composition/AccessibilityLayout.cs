using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Composition;

/// <summary>The accessibility settings' part of the scene: what they drive, handed over once the scene is built.</summary>
public static class AccessibilityLayout
{
    /// <summary>
    /// Hands the accessibility settings what they drive: the mixer's groups, the run camera's zoom and every
    /// shaking animation of the scene.
    /// </summary>
    public static void Build(Scene scene, AccessibilityManager access, AudioSetup audio, GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(access);
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(gm);
        access.effectsGroup = audio.Effects;
        access.voicesGroup = audio.Voices;
        access.vehiclesGroup = audio.Vehicles;
        access.cameraZoom = gm.gameplayCamera?.GetComponent<Tween>();
        access.restingFieldOfView = CamerasLayout.GameplayFieldOfView;
        var shakes = new List<Tween>(8);
        foreach (var go in scene.AllObjects)
        {
            foreach (var c in go.Components)
            {
                if (c is Tween { style: TweenStyle.Shake } shake)
                    shakes.Add(shake);
            }
        }
        access.shakes = [.. shakes];
    }
}

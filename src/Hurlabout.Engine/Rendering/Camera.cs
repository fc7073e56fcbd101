using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// A view of the world. The active camera with the highest <see cref="Depth"/> draws the 3D world; it looks
/// along its object's −z (the run's direction) with +y up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The nearest distance drawn, in metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>The farthest distance drawn, in metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Of the active cameras, the one of greatest depth shows.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// Width over height of the picture it draws: the renderer reports it every frame it draws, so that a
    /// view can frame what it follows. Portrait 9:16, the canvas's shape, until then.
    /// </summary>
    public float Aspect { get; set; } = 9f / 16f;
}

using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Roster;

/// <summary>
/// Turns a model shown in the UI gently from side to side about facing the viewer, so it looks alive and
/// never shows its back. Each time it is shown it starts facing the viewer, from its first frame on.
/// </summary>
public sealed class ModelSway : Component, ILateFrameUpdate
{
    /// <summary>The model to turn (a model view's model, whose front faces the viewer unturned).</summary>
    public Transform? model;

    /// <summary>Degrees either side of facing the viewer.</summary>
    public float reach = 28f;

    /// <summary>Seconds of real time for a sway there and back.</summary>
    public float period = 5f;

    private long lastFrame = long.MinValue;
    private double shownAt;

    void ILateFrameUpdate.LateFrame()
    {
        if (model is null)
            return;
        // Not here in the frame before: it has just been shown, and starts again from the front.
        if (Time.FrameCount != lastFrame + 1)
            shownAt = Time.UnscaledTime;
        lastFrame = Time.FrameCount;
        var phase = (Time.UnscaledTime - shownAt) / period * Math.PI * 2;
        var degrees = reach * (float)Math.Sin(phase);
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    }
}

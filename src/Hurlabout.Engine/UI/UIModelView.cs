namespace Hurlabout.Engine.UI;

/// <summary>Draws every mesh renderer below it, as a small 3D model inside the UI (characters in the carousel).</summary>
public sealed class UIModelView : UIGraphic
{
    /// <summary>A view that lets touches through.</summary>
    public UIModelView() => RaycastTarget = false;

    /// <summary>Turntable spin, degrees per second of real time (0: still).</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Tilt of the model toward the viewer, in degrees.</summary>
    public float Tilt { get; set; } = 12f;
}

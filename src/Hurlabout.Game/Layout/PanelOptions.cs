using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>A rounded panel with a soft shadow.</summary>
public record PanelOptions : ElementOptions
{
    public required ColorF Color { get; init; }

    /// <summary>Corner radius in canvas units.</summary>
    public float Radius { get; init; } = Ui.PanelRadius;

    /// <summary>Whether it stops the touches that land on it (so they reach nothing behind it).</summary>
    public bool TakesTouches { get; init; } = true;
}

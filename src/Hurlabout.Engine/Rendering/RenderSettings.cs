using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>The world's light, sky and fog, set by the layout.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels, in world axes.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    /// <summary>The sunlight's colour.</summary>
    public ColorF SunColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>The light that reaches every face, lit or not.</summary>
    public ColorF Ambient { get; set; } = new(0.55f, 0.6f, 0.7f);

    /// <summary>The sky's colour overhead.</summary>
    public ColorF SkyTop { get; set; } = ColorF.Hex("#5ab4ff");

    /// <summary>The sky's colour at the horizon.</summary>
    public ColorF SkyHorizon { get; set; } = ColorF.Hex("#cdeeff");

    /// <summary>Fog colour; it should match the horizon so that the road fades into the sky.</summary>
    public ColorF FogColor { get; set; } = ColorF.Hex("#cdeeff");

    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart { get; set; } = 250f;

    /// <summary>Distance where fog is complete, in metres.</summary>
    public float FogEnd { get; set; } = 520f;
}

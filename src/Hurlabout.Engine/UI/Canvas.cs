using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// The root of a UI tree: a portrait reference canvas, scaled uniformly to fit the window and centred.
/// Canvases draw over the 3D world in the order of <see cref="SortOrder"/>, then of the scene.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1080, 1920);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    public int SortOrder { get; set; }
}

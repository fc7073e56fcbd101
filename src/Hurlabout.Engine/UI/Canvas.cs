using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// The root of a UI tree: a portrait reference canvas, scaled uniformly to fit the window and centred.
/// Canvases draw over the 3D world in the order of <see cref="SortOrder"/>, then of the scene.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait canvas the screens are laid out on: 1080 × 1920 units.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080, 1920);

    /// <summary>The canvas size in its own units; the window scales it to fit.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Canvases of a greater order are drawn, and hit, over the others.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Lays the canvas out right to left, as platforms do for right-to-left languages: each element stands
    /// where its mirror image across its parent would (see <see cref="UIRect.KeepsSide"/>), texts aligned to the
    /// other side, a strip scrolled the other way, and a control's left and right keys swapped.
    /// </summary>
    public bool Mirrored { get; set; }
}

/*
 * Folds a material list in order into one set of shader values: tints multiply, the last
 * silhouette wins, and an empty list leaves vertex colours lit and untinted.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Desktop.Rendering;

/// <summary>What a renderer's material list asks of the world program: instances with equal looks share a draw.</summary>
internal readonly record struct MaterialState(Vector4 Tint, Vector4 Silhouette, float Unlit, float Grayscale)
{
    public static MaterialState Of(IReadOnlyList<Engine.Rendering.Material> materials, float alpha = 1f)
    {
        var tint = Vector4.One;
        var silhouette = Vector4.Zero;
        var unlit = 0f;
        var grey = 0f;
        for (var i = 0; i < materials.Count; i++)
        {
            var m = materials[i];
            switch (m.Effect)
            {
                case MaterialEffect.Grayscale:
                    grey = 1f;
                    break;
                case MaterialEffect.Silhouette:
                    // W is the shader's blend weight, so the zero default leaves the surface
                    // colour unchanged.
                    silhouette = m.Color.ToSaturatedVector();
                    break;
                default:
                    tint *= m.Color.ToSaturatedVector();
                    break;
            }
            // Only the first material decides lighting; an unlit overlay later in the list leaves
            // the base lit.
            if (i == 0 && m.Unlit)
                unlit = 1f;
        }
        // The fade becomes part of the value, so equal materials at different alphas compare
        // unequal.
        tint.W *= alpha;
        return new MaterialState(tint, silhouette, unlit, grey);
    }
}

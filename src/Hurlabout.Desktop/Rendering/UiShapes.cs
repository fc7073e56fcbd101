using System.Numerics;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Smooth rounded rectangles, circles, rings and soft shadows for the UI, all from one distance-field
/// program so that shapes in a row share a draw call. Callers switch back to raylib's own drawing with
/// <see cref="Plain"/> before drawing anything else.
/// </summary>
internal sealed class UiShapes : IDisposable
{
    private const float MaxAmount = 1000f;

    private readonly Shader shader;

    public UiShapes()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.ShapeVertex, Shaders.ShapeFragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The UI shape shader did not compile");
    }

    /// <summary>A filled box with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Box(Rectangle r, float radius, Color top, Color bottom) => Emit(r, radius, 0, ring: false, top, bottom);

    public void Box(Rectangle r, float radius, Color color) => Emit(r, radius, 0, ring: false, color, color);

    /// <summary>A shadow: the box blurred by <paramref name="blur"/> pixels on each side of its edge.</summary>
    public void Shadow(Rectangle r, float radius, float blur, Color color) => Emit(r, radius, MathF.Max(0.25f, blur), ring: false, color, color);

    /// <summary>A ring <paramref name="width"/> pixels wide just outside the box's edge.</summary>
    public void Ring(Rectangle r, float radius, float width, Color color) => Emit(r, radius, MathF.Max(0.25f, width), ring: true, color, color);

    /// <summary>A ring lying inside the box (an outlined shape of exactly that size).</summary>
    public void Outline(Rectangle r, float radius, float width, Color color)
    {
        var inner = new Rectangle(r.X + width, r.Y + width, r.Width - (2 * width), r.Height - (2 * width));
        Ring(inner, MathF.Max(0, radius - width), width, color);
    }

    public void Circle(Vector2 center, float radius, Color color) =>
        Box(new Rectangle(center.X - radius, center.Y - radius, radius * 2, radius * 2), radius, color);

    /// <summary>A circular ring whose outer edge has <paramref name="outerRadius"/>.</summary>
    public void CircleRing(Vector2 center, float outerRadius, float width, Color color)
    {
        var inner = outerRadius - width;
        Ring(new Rectangle(center.X - inner, center.Y - inner, inner * 2, inner * 2), inner, width, color);
    }

    /// <summary>Back to raylib's default program (flushes the shapes drawn so far).</summary>
    public static void Plain() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);

    private void Emit(Rectangle r, float radius, float amount, bool ring, Color top, Color bottom)
    {
        if (r.Width < 0.01f || r.Height < 0.01f || (top.A == 0 && bottom.A == 0))
            return;
        // Switching to the same program is free in raylib: shapes in a row stay in one batch.
        Raylib.BeginShaderMode(shader);
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        radius = Math.Clamp(radius, 0, MathF.Min(hw, hh));
        amount = Math.Clamp(amount, 0, MaxAmount);
        var margin = amount + 1.5f;
        var ux = (hw + margin) / hw;
        var uy = (hh + margin) / hh;
        var cx = r.X + hw;
        var cy = r.Y + hh;
        // The gradient runs over the box, not over the margin around it.
        var topColor = top;
        var bottomColor = bottom;
        if (!Colors.Same(top, bottom))
        {
            topColor = Colors.Lerp(top, bottom, -margin / r.Height);
            bottomColor = Colors.Lerp(top, bottom, 1f + (margin / r.Height));
        }

        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(radius, amount, ring ? -1000f : 1000f);
        Corner(cx - (hw * ux), cy - (hh * uy), -ux, -uy, topColor);
        Corner(cx - (hw * ux), cy + (hh * uy), -ux, uy, bottomColor);
        Corner(cx + (hw * ux), cy + (hh * uy), ux, uy, bottomColor);
        Corner(cx + (hw * ux), cy - (hh * uy), ux, -uy, topColor);
        Rlgl.End();
    }

    private static void Corner(float x, float y, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}

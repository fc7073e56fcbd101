using System.Numerics;
using Hurlabout.Engine.Rendering;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

internal static class Colors
{
    /// <summary>The colour as drawn: channels saturate at 1, alpha scaled by <paramref name="alpha"/>.</summary>
    public static Color ToColor(this ColorF c, float alpha = 1f) => new(
        ToByte(c.R),
        ToByte(c.G),
        ToByte(c.B),
        ToByte(c.A * alpha));

    public static Vector4 ToSaturatedVector(this ColorF c) =>
        new(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), Math.Clamp(c.A, 0, 1));

    public static Color Darken(this Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    public static Color WithAlpha(this Color c, float alpha) => new(c.R, c.G, c.B, ToByte(c.A / 255f * alpha));

    // raylib's Color has no typed Equals; the object one would box both sides every call.
    public static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>Between (or, for t outside 0–1, beyond) two colours, each channel kept within 0–255.</summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        Channel(a.R + ((b.R - a.R) * t)),
        Channel(a.G + ((b.G - a.G) * t)),
        Channel(a.B + ((b.B - a.B) * t)),
        Channel(a.A + ((b.A - a.A) * t)));

    private static byte Channel(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);

    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}

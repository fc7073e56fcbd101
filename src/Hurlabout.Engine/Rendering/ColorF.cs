using System.Globalization;
using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// A colour as four floats (red, green, blue, alpha) where 1 is full intensity; larger values saturate
/// when drawn, so (255, 0, 0, 255) is opaque red.
/// </summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly ColorF White = new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly ColorF Black = new(0, 0, 0, 1);
    /// <summary>Transparent.</summary>
    public static readonly ColorF Clear = new(0, 0, 0, 0);

    /// <summary>From 0–255 bytes.</summary>
    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static ColorF Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8))
            throw new FormatException($"Not a colour: {hex}");
        var r = byte.Parse(s[0..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = byte.Parse(s[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = byte.Parse(s[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var a = s.Length == 8 ? byte.Parse(s[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    /// <summary>Each channel clamped to [0, 1], as drawn.</summary>
    public ColorF Saturated => new(Math.Clamp(R, 0, 1), Math.Clamp(G, 0, 1), Math.Clamp(B, 0, 1), Math.Clamp(A, 0, 1));

    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public ColorF WithAlpha(float a) => this with { A = a };

    /// <summary>Red, green, blue and alpha as a vector.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>The colour a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Luminance-weighted grey of the same brightness.</summary>
    public ColorF Grayscale
    {
        get
        {
            var y = (0.299f * R) + (0.587f * G) + (0.114f * B);
            return new ColorF(y, y, y, A);
        }
    }

    // The record's own printer would walk Saturated and Grayscale, which are colours again, for ever.
    /// <inheritdoc/>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"ColorF({R}, {G}, {B}, {A})");

    /// <summary>Component by component, alpha included.</summary>
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour scaled by <paramref name="k"/>, alpha kept.</summary>
    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);
}

using System.Globalization;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text label. Its characters live in a buffer of its own, so that a number label rewritten every frame
/// (<see cref="SetNumber"/>) makes no garbage; the renderer reads <see cref="Chars"/>.
/// </summary>
public sealed class UIText : UIGraphic
{
    private char[] buffer = new char[32];
    private int length;
    private string? cached = string.Empty;

    public UIText() => RaycastTarget = false;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; } = true;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the letters, down to half size, when the text is wider than the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Colour of a soft outline around the letters, or null.</summary>
    public ColorF? OutlineColor { get; set; }

    /// <summary>Bumped on every change of the characters; renderers cache layouts by it.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

    public string Text
    {
        get => cached ??= new string(buffer, 0, length);
        set => SetText(value.AsSpan(), value);
    }

    public void SetText(ReadOnlySpan<char> text) => SetText(text, null);

    /// <summary>The number in decimal digits, a minus sign when negative, no separators.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetText(digits[..written], null);
    }

    private void SetText(ReadOnlySpan<char> text, string? asString)
    {
        if (text.SequenceEqual(Chars))
            return;
        if (text.Length > buffer.Length)
            buffer = new char[Math.Max(text.Length, buffer.Length * 2)];
        text.CopyTo(buffer);
        length = text.Length;
        cached = asString;
        Version++;
    }
}

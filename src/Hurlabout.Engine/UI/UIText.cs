using System.Globalization;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Engine.UI;

/// <summary>
/// A text label. Its characters live in a buffer of its own, so that a number label rewritten every frame
/// (<see cref="SetNumber"/>) makes no garbage; the renderer reads <see cref="Chars"/>.
/// </summary>
public sealed class UIText : UIGraphic
{
    // Room for the longest text of the game's tables (58 characters): a label never grows in play.
    private char[] buffer = new char[64];
    private int length;
    private string? cached = string.Empty;

    /// <summary>A label that lets touches through.</summary>
    public UIText() => RaycastTarget = false;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Bold letters.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Where each line sits in the box.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Where each line is drawn: left and right trade places in a mirrored element.</summary>
    public TextAlign LaidOutAlign => Align switch
    {
        TextAlign.Left when Rect.IsMirrored => TextAlign.Right,
        TextAlign.Right when Rect.IsMirrored => TextAlign.Left,
        _ => Align,
    };

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the letters, down to half size, when the text is wider than the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Colour of a soft outline around the letters, or null.</summary>
    public ColorF? OutlineColor { get; set; }

    /// <summary>Bumped on every change of the characters; renderers cache layouts by it.</summary>
    public int Version { get; private set; }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => cached ??= new string(buffer, 0, length);
        set => SetText(value.AsSpan(), value);
    }

    /// <summary>Shows <paramref name="text"/>, copying it into the label's own buffer.</summary>
    public void SetText(ReadOnlySpan<char> text) => SetText(text, null);

    /// <summary>The number in decimal digits, a minus sign when negative, no separators.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetText(digits[..written], null);
    }

    // The characters the build gave it: a reused label's buffer is its own, and must read them again.
    private char[] builtChars = [];

    internal override void CaptureInitialState() => builtChars = buffer[..length];

    internal override void RestoreInitialState()
    {
        builtChars.CopyTo(buffer, 0);
        Array.Clear(buffer, builtChars.Length, buffer.Length - builtChars.Length);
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

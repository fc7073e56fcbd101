using System.Numerics;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>
/// Draws the game's labels. This version uses raylib's built-in font (ASCII only) until the real fonts
/// are in; its members are the ones the renderer relies on.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private const float MinShrink = 0.5f;
    private const float LineGap = 1.2f;

    private Font font;

    private TextRenderer(Font font) => this.font = font;

    /// <summary>Loads the fonts for every text the game can show.</summary>
    public static TextRenderer Load(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return new TextRenderer(Raylib.GetFontDefault());
    }

    public string LocaleCode { get; set; } = "en";

    /// <summary>Width and height of one line of <paramref name="text"/> with letters <paramref name="size"/> pixels tall.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold) =>
        new(LineWidth(text, size, bold), size);

    /// <summary>Draws the text inside <paramref name="bounds"/> (window pixels), vertically centred.</summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle bounds, float size, TextAlign align, bool wrap, bool shrinkToFit, bool bold, Color color, Color? outline)
    {
        if (text.IsEmpty || size <= 0 || color.A == 0)
            return;
        if (shrinkToFit && !wrap)
        {
            var width = LineWidth(text, size, bold);
            if (width > bounds.Width && width > 0)
                size *= Math.Max(MinShrink, bounds.Width / width);
        }

        var lines = wrap ? CountLines(text, bounds.Width, size, bold) : 1;
        var lineHeight = size * LineGap;
        var y = bounds.Y + ((bounds.Height - ((lines - 1) * lineHeight) - size) * 0.5f);
        var rest = text;
        while (!rest.IsEmpty)
        {
            var line = wrap ? NextLine(ref rest, bounds.Width, size, bold) : TakeAll(ref rest);
            var width = LineWidth(line, size, bold);
            var x = align switch
            {
                TextAlign.Left => bounds.X,
                TextAlign.Right => bounds.X + bounds.Width - width,
                _ => bounds.X + ((bounds.Width - width) * 0.5f),
            };
            if (outline is { } o && o.A > 0)
            {
                var t = MathF.Max(1f, size * 0.06f);
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    DrawLine(line, new Vector2(x + (MathF.Cos(angle) * t), y + (MathF.Sin(angle) * t)), size, bold, o);
                }
            }
            DrawLine(line, new Vector2(x, y), size, bold, color);
            y += lineHeight;
        }
    }

    public void Dispose() => font = default;

    private void DrawLine(ReadOnlySpan<char> line, Vector2 at, float size, bool bold, Color color)
    {
        var scale = size / font.BaseSize;
        var spacing = Spacing(size);
        var x = at.X;
        for (var i = 0; i < line.Length; i++)
        {
            var cp = Codepoint(line, ref i);
            if (cp != ' ')
            {
                Raylib.DrawTextCodepoint(font, cp, new Vector2(x, at.Y), size, color);
                if (bold)
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(x + MathF.Max(1f, scale * 0.6f), at.Y), size, color);
            }
            x += Advance(cp, scale) + spacing + (bold ? scale * 0.6f : 0);
        }
    }

    private float LineWidth(ReadOnlySpan<char> line, float size, bool bold)
    {
        var scale = size / font.BaseSize;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var cp = Codepoint(line, ref i);
            width += Advance(cp, scale) + (bold ? scale * 0.6f : 0);
            count++;
        }
        return count == 0 ? 0 : width + ((count - 1) * Spacing(size));
    }

    private float Advance(int codepoint, float scale)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        unsafe
        {
            var glyph = font.Glyphs[index];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
            return advance * scale;
        }
    }

    private static float Spacing(float size) => size / 10f;

    private int CountLines(ReadOnlySpan<char> text, float width, float size, bool bold)
    {
        var n = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            NextLine(ref rest, width, size, bold);
            n++;
        }
        return Math.Max(1, n);
    }

    /// <summary>The longest run of whole words that fits the width (at least one word), taken off the front.</summary>
    private ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest, float width, float size, bool bold)
    {
        var newline = rest.IndexOf('\n');
        var limit = newline < 0 ? rest.Length : newline;
        var end = 0;
        var i = 0;
        while (i < limit)
        {
            var next = rest[i..limit].IndexOf(' ');
            var wordEnd = next < 0 ? limit : i + next;
            if (end > 0 && LineWidth(rest[..wordEnd], size, bold) > width)
                break;
            end = wordEnd;
            i = wordEnd + 1;
        }
        if (end == 0)
            end = limit;
        var line = rest[..end];
        var skip = end < rest.Length && (rest[end] == ' ' || rest[end] == '\n') ? end + 1 : end;
        rest = rest[skip..];
        return line;
    }

    private static ReadOnlySpan<char> TakeAll(ref ReadOnlySpan<char> rest)
    {
        var line = rest;
        rest = [];
        return line;
    }

    private static int Codepoint(ReadOnlySpan<char> s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            var cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return cp;
        }
        return s[i];
    }
}

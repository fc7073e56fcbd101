using BenchmarkDotNet.Attributes;
using Hurlabout.Desktop.Text;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Raylib_cs;

namespace Hurlabout.Benchmarks;

/// <summary>
/// The text renderer's CPU side, without a window: reading and rasterizing the fonts, a label drawn again
/// unchanged (the cache), a number label that changes every frame (a fresh layout), and an Arabic sentence
/// laid out afresh (shaping with the font's substitutions and positions).
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private static readonly string[] Texts = [.. GameTexts.All()];
    private TextRenderer renderer = null!;
    private int number;

    [GlobalSetup]
    public void Setup() => renderer = TextRenderer.LoadForLayout(Texts);

    [GlobalCleanup]
    public void Cleanup() => renderer.Dispose();

    [Benchmark]
    public void LoadFontsWithoutUpload() => TextRenderer.LoadForLayout(Texts).Dispose();

    [Benchmark]
    public void UnchangedLabel()
    {
        var sink = default(CountingSink);
        renderer.Place("Tap again to dive onto a car!", new Rectangle(0, 0, 900, 150), 72, TextAlign.Center, true, true, true, Color.White, Color.Black, ref sink);
    }

    [Benchmark]
    public void ChangingNumberLabel()
    {
        Span<char> digits = stackalloc char[12];
        number++.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        var sink = default(CountingSink);
        renderer.Place(digits[..written], new Rectangle(0, 0, 300, 100), 60, TextAlign.Right, false, true, true, Color.White, null, ref sink);
    }

    [Benchmark]
    public void ArabicSentence()
    {
        // A fresh layout each time: the sentence with a number that changes, shaped, kerned and placed.
        Span<char> text = stackalloc char[48];
        "اضغط مرة أخرى للانقضاض على سيارة ".CopyTo(text);
        number++.TryFormat(text[33..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        var sink = default(CountingSink);
        renderer.Place(text[..(33 + written)], new Rectangle(0, 0, 900, 150), 72, TextAlign.Center, false, true, true, Color.White, null, ref sink);
    }

    private struct CountingSink : IGlyphSink
    {
        public int Count;

        public void Glyph(int face, bool outline, Rectangle source, Rectangle dest, Color color) => Count++;
    }
}

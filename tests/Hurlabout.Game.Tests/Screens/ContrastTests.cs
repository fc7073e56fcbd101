using System.Globalization;
using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// Every text on every screen against what it is drawn on: at least 4.5:1, or 3:1 for a large title, by the
/// contrast ratio of the web's accessibility guidelines. An outlined text is read against its outline; any
/// other against the panels under it, blended as drawn, over the brightest and the darkest world where they
/// are see-through.
/// </summary>
public sealed class ContrastTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Letter size, in canvas units, from which a text counts as a large title.</summary>
    public const float LargeTitle = 100;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_text_on_every_screen_stands_out_from_what_it_is_drawn_on()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var pairs = new Dictionary<(string Text, string Background), (double Ratio, string Where)>();
        var failures = new List<string>();
        ScreenTour.Walk(game, state =>
        {
            var order = game.Scene.UI.DrawOrder;
            for (var i = 0; i < order.Count; i++)
            {
                if (order[i] is not UIText label || label.Chars.IsEmpty || label.GroupAlpha < 0.5f || Covered(order, i, label))
                    continue;
                var (ratio, text, background) = Worst(order, i, label);
                var where = $"{state}: {label.GameObject.Name} \"{label.Text}\"";
                var key = (Hex(text), Hex(background));
                if (!pairs.TryGetValue(key, out var seen) || ratio < seen.Ratio)
                    pairs[key] = (ratio, where);
                var needed = label.FontSize >= LargeTitle ? 3.0 : 4.5;
                if (ratio < needed)
                    failures.Add($"{where}: {ratio:F2}:1 ({key.Item1} on {key.Item2}), needs {needed}:1");
            }
        });

        foreach (var ((text, background), (ratio, where)) in pairs.OrderBy(p => p.Value.Ratio))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ratio,6:F2}  {text} on {background}  e.g. {where}"));
        Assert.True(pairs.Count > 20, "the walk met hardly any texts");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Theory]
    [InlineData("#ffffff", "#000000", 21.0)]
    [InlineData("#ffffff", "#38c172", 2.32)]
    [InlineData("#1d2a4d", "#fff8ec", 13.34)]
    [InlineData("#777777", "#ffffff", 4.48)]
    public void The_ratio_is_the_guidelines_own(string a, string b, double expected) =>
        Assert.Equal(expected, Ratio(ColorF.Hex(a), ColorF.Hex(b)), 2);

    /// <summary>The lowest ratio of the label against its outline, or against what lies under its middle.</summary>
    private static (double Ratio, ColorF Text, ColorF Background) Worst(IReadOnlyList<UIGraphic> order, int index, UIText label)
    {
        var outline = label.OutlineColor ?? (label.GameObject.GetComponent<UIOutline>() is { Enabled: true } o ? o.EffectColor : null);
        if (outline is { } line)
            return (Ratio(label.Color, line), label.Color, line);
        var rect = label.Rect.CanvasRect;
        var worst = (Ratio: double.MaxValue, Text: label.Color, Background: ColorF.Clear);
        // The top and bottom of the text's box, for panels drawn in a gradient.
        foreach (var y in (ReadOnlySpan<float>)[rect.Y + (rect.Height * 0.25f), rect.Y + (rect.Height * 0.75f)])
        {
            foreach (var world in (ReadOnlySpan<ColorF>)[ColorF.White, ColorF.Black])
            {
                var under = Under(order, index, new Vector2(rect.Center.X, y), world);
                var text = Over(label.Color, under);
                var ratio = Ratio(text, under);
                if (ratio < worst.Ratio)
                    worst = (ratio, text, under);
            }
        }
        return worst;
    }

    /// <summary>A text under an opaque panel drawn after it (a popup's card) is not seen.</summary>
    private static bool Covered(IReadOnlyList<UIGraphic> order, int index, UIText label)
    {
        var centre = label.Rect.CanvasRect.Center;
        for (var j = index + 1; j < order.Count; j++)
        {
            if (order[j] is UIImage { IconOnly: false } image && image.Color.A * image.GroupAlpha >= 0.999f && image.Rect.CanvasRect.Contains(centre))
                return true;
        }
        return false;
    }

    /// <summary>The colour under a point, from the panels drawn before <paramref name="index"/> down to the world.</summary>
    private static ColorF Under(IReadOnlyList<UIGraphic> order, int index, Vector2 point, ColorF world)
    {
        var layers = new List<ColorF>();
        for (var j = index - 1; j >= 0; j--)
        {
            if (order[j] is not UIImage { IconOnly: false } image || !image.Rect.CanvasRect.Contains(point))
                continue;
            var r = image.Rect.CanvasRect;
            var color = image.GradientBottom is { } bottom ? ColorF.Lerp(image.Color, bottom, (point.Y - r.Y) / r.Height) : image.Color;
            color = color.WithAlpha(color.A * image.GroupAlpha);
            if (color.A <= 0.001f)
                continue;
            layers.Add(color);
            if (color.A >= 0.999f)
                break;
        }
        var under = world;
        for (var k = layers.Count - 1; k >= 0; k--)
            under = Over(layers[k], under);
        return under;
    }

    private static ColorF Over(ColorF top, ColorF under) =>
        new((top.R * top.A) + (under.R * (1 - top.A)), (top.G * top.A) + (under.G * (1 - top.A)), (top.B * top.A) + (under.B * (1 - top.A)));

    internal static double Ratio(ColorF a, ColorF b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(ColorF c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static string Hex(ColorF c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}");
}

using System.Globalization;
using System.Text;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Text;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// What one drawn frame put on the screen, for the window tests: every label with its designed and drawn
/// letter size, where its letters and its box lie, whether it was laid out mirrored and the characters of each
/// of its lines, and every icon's box, whether its element was mirrored and the icon drawn flipped, all in
/// canvas units, each with the screen it belongs to. Only a script asks for it; an ordinary frame never fills one.
/// </summary>
internal sealed class LabelProbe
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Where the renderer puts the lines of the label it draws next, for <see cref="Label"/>.</summary>
    public List<LayoutLine> TextLines { get; } = [];

    /// <summary>The label just drawn, with its lines in <see cref="TextLines"/> as "start+length" in code points of its text.</summary>
    public void Label(UIText label, float designSize, float drawnSize, Rectangle ink, Rectangle box)
    {
        var text = label.Text.Replace('\t', ' ').Replace('\n', ' ');
        var laidOut = string.Join(' ', TextLines.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Start}+{l.Length}")));
        TextLines.Clear();
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"label\t{ScreenOf(label.GameObject)}\t{label.GameObject.Name}\t{designSize:F1}\t{drawnSize:F1}\t{Box(ink)}\t{Box(box)}\t{Side(label.Rect.IsMirrored)}\t{laidOut}\t{text}"));
    }

    public void Icon(UIImage image, Rectangle box, bool flipped) =>
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"icon\t{ScreenOf(image.GameObject)}\t{image.GameObject.Name}\t{image.Icon}\t{Box(box)}\t{Side(image.Rect.IsMirrored)}\t{(flipped ? "flipped" : "upright")}"));

    private static string Side(bool mirrored) => mirrored ? "mirrored" : "plain";

    private static string Box(Rectangle r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:F1},{r.Y:F1},{r.X + r.Width:F1},{r.Y + r.Height:F1}");

    /// <summary>The object right under the canvas that holds <paramref name="go"/>: its screen.</summary>
    private static string ScreenOf(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is { } parent && parent.Parent is not null)
            t = parent;
        return t.GameObject.Name;
    }

    public override string ToString()
    {
        var all = new StringBuilder();
        foreach (var line in lines)
            all.AppendLine(line);
        return all.ToString();
    }
}

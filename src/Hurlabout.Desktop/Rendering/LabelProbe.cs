using System.Globalization;
using System.Text;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// What one drawn frame put on the screen, for the window tests: every label with its designed and drawn
/// letter size and where its letters and its box lie, and every icon's box, all in canvas units, each with the
/// screen it belongs to. Only a script asks for it; an ordinary frame never fills one.
/// </summary>
internal sealed class LabelProbe
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Label(UIText label, float designSize, float drawnSize, Rectangle ink, Rectangle box)
    {
        var text = label.Text.Replace('\t', ' ').Replace('\n', ' ');
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"label\t{ScreenOf(label.GameObject)}\t{label.GameObject.Name}\t{designSize:F1}\t{drawnSize:F1}\t{Box(ink)}\t{Box(box)}\t{text}"));
    }

    public void Icon(UIImage image, Rectangle box) =>
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"icon\t{ScreenOf(image.GameObject)}\t{image.GameObject.Name}\t{image.Icon}\t{Box(box)}"));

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

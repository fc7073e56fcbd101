using Hurlabout.Desktop.Text;
using Hurlabout.Game.Content.Strings;

namespace Hurlabout.Desktop.Tests.Text;

/// <summary>The renderer without a window: glyphs are rasterized and measured, never uploaded.</summary>
public sealed class LayoutFonts : IDisposable
{
    public TextRenderer Renderer { get; } = TextRenderer.LoadForLayout(GameTexts.All());

    public void Dispose() => Renderer.Dispose();
}

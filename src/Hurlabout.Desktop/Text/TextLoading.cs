using Hurlabout.Text;

namespace Hurlabout.Desktop.Text;

/// <summary>The fonts on their way: read and rasterized on the thread pool, uploaded on the window's thread.</summary>
public sealed class TextLoading
{
    private readonly Task<TextRenderer> work;

    internal TextLoading(Task<TextRenderer> work) => this.work = work;

    /// <summary>Waits for the bold Latin face and uploads it; the others follow through <see cref="TextRenderer.UploadPrepared"/>.</summary>
    public TextRenderer Finish()
    {
        var renderer = work.GetAwaiter().GetResult();
        renderer.Atlas(FontFace.LatinBold).UploadPrepared(wait: true);
        return renderer;
    }
}

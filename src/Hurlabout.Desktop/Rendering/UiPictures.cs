using System.Numerics;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// The picture files that UI images show: each loaded once into a texture and again only when the image's
/// path or version changes, the old texture unloaded then. A file that cannot be loaded draws nothing and
/// is reported once.
/// </summary>
internal sealed class UiPictures : IDisposable
{
    private readonly Dictionary<UIImage, Loaded> loaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws the image's picture fitted and centred in <paramref name="rect"/>, keeping its proportions.</summary>
    public void Draw(UIImage image, Rectangle rect, float alpha, Log? log)
    {
        var path = image.TexturePath;
        if (path is null)
            return;
        if (!loaded.TryGetValue(image, out var picture) || picture.Version != image.TextureVersion || !string.Equals(picture.Path, path, StringComparison.Ordinal))
        {
            Unload(picture);
            picture = Load(path, image.TextureVersion, log);
            loaded[image] = picture;
        }
        var texture = picture.Texture;
        if (texture.Id == 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        var dest = new Rectangle(rect.X + ((rect.Width - w) * 0.5f), rect.Y + ((rect.Height - h) * 0.5f), w, h);
        UiShapes.Plain();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, new Color(255, 255, 255, (int)Math.Clamp(alpha * 255, 0, 255)));
    }

    /// <summary>A new scene: its images are new objects, so every texture of the old one goes.</summary>
    public void Clear()
    {
        // The pairs, not the values: the dictionary would make its collection of values the first time, in the
        // frame of a restart.
        foreach (var (_, picture) in loaded)
            Unload(picture);
        loaded.Clear();
    }

    public void Dispose() => Clear();

    private static Loaded Load(string path, int version, Log? log)
    {
        Texture2D texture = default;
        if (File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            if (texture.Id != 0)
            {
                // Shown well below its own size: mipmaps keep it from shimmering.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
        }
        if (texture.Id == 0)
            log?.Warning("UI: could not load the picture ", path);
        return new Loaded(path, version, texture);
    }

    private static void Unload(Loaded picture)
    {
        if (picture.Texture.Id != 0)
        {
            // The batch may still hold quads that sample it.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(picture.Texture);
        }
    }

    private readonly record struct Loaded(string Path, int Version, Texture2D Texture);
}

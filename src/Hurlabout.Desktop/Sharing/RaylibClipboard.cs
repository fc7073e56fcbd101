using Hurlabout.Game.Platform.Sharing;
using Raylib_cs;

namespace Hurlabout.Desktop.Sharing;

/// <summary>The system clipboard through the window (the share sheet copies the picture's path with it).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}

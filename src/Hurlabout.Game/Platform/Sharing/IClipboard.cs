namespace Hurlabout.Game.Platform.Sharing;

/// <summary>Puts text on the system clipboard (the desktop does it through its window).</summary>
public interface IClipboard
{
    void SetText(string text);
}

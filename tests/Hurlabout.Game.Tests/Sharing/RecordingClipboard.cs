/*
 * Keeps the copied texts in order, so tests can check them.
 */
using Hurlabout.Game.Platform.Sharing;

namespace Hurlabout.Game.Tests.Sharing;

internal sealed class RecordingClipboard : IClipboard
{
    public List<string> Texts { get; } = [];

    public void SetText(string text) => Texts.Add(text);
}

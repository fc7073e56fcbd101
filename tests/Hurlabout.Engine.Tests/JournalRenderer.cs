using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

/// <summary>Stands in for the desktop's renderer: notes the moments of drawing and presenting.</summary>
internal sealed class JournalRenderer(List<string> journal) : IFrameRenderer
{
    public void Draw(Scene scene) => journal.Add("draw");

    public void Present() => journal.Add("present");
}

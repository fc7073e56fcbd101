using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

/// <summary>A frame system (tweens run as one) that notes its tick.</summary>
internal sealed class JournalSystem(List<string> journal) : IFrameSystem
{
    public void Tick(Scene scene) => journal.Add("system");
}

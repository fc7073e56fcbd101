namespace Hurlabout.Game.Tests.Saves;

/// <summary>A record shaped like the roster's entries.</summary>
public sealed class TestEntry
{
    public string key = "";
    public int value;
}

namespace Hurlabout.Game.Tests.Saves;

/// <summary>A record shaped like the pomeroll list's entries.</summary>
public sealed class TestFlag
{
    public string key = "";
    public bool boolean;
}

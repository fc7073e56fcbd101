namespace Hurlabout.Game.Tests.Saves;

/// <summary>The disk takes nothing more once the power went off; the store may catch this, nothing it does lands.</summary>
internal sealed class PowerCutException : IOException
{
    public PowerCutException()
        : base("The power went off")
    {
    }
}

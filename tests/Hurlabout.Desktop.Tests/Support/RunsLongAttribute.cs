namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// A class of tests whose programs take long one after another (about <see cref="Seconds"/> alone on this
/// machine): it is started before the others, so the run does not end waiting for it. A hint to the order
/// only; nothing is held to it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;
}

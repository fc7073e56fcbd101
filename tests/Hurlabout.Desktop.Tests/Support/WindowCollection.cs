/*
 * Lets the test classes of one xunit collection share one display.
 */
namespace Hurlabout.Desktop.Tests.Support;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}

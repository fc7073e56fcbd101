using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests.Saves;

/// <summary>The real program, with a display of its own, killed many times: it runs beside the window tests.</summary>
[CollectionDefinition(Name)]
public sealed class KilledGameCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Killed game";
}

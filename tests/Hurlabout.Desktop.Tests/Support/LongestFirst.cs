using System.Reflection;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// Starts the classes marked <see cref="RunsLongAttribute"/> first, the longest before the others; the rest
/// follow in xunit's own order. Each class is a collection of its own, so they run side by side.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public const string TypeName = "Hurlabout.Desktop.Tests.Support.LongestFirst";

    public const string AssemblyName = "Hurlabout.Desktop.Tests";

    // xunit names the collection of a class by it.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Seconds);

    private static int Seconds(ITestCollection collection) =>
        collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)
        && typeof(LongestFirst).Assembly.GetType(collection.DisplayName[ClassCollection.Length..]) is { } type
        && type.GetCustomAttribute<RunsLongAttribute>() is { } runsLong
            ? runsLong.Seconds
            : 0;
}

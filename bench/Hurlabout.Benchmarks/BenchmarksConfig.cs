using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Hurlabout.Benchmarks;

/// <summary>
/// What every benchmark reports: the median beside the mean, so that a few slow iterations (the JIT still at
/// work, another process on the machine) do not move the figure quoted.
/// </summary>
public static class BenchmarksConfig
{
    public static IConfig Default { get; } = DefaultConfig.Instance.AddColumn(StatisticColumn.Median);
}

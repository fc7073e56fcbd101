using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Hurlabout.Benchmarks;

/// <summary>Adds the frame-budget column (see <see cref="BenchmarksConfig"/> for the median).</summary>
public sealed class FrameBudgetConfig : ManualConfig
{
    public FrameBudgetConfig() => AddColumn(new FrameBudgetColumn(), StatisticColumn.Median);
}

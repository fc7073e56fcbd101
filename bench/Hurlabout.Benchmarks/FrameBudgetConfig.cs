using BenchmarkDotNet.Configs;

namespace Hurlabout.Benchmarks;

/// <summary>Adds the frame-budget column.</summary>
public sealed class FrameBudgetConfig : ManualConfig
{
    public FrameBudgetConfig() => AddColumn(new FrameBudgetColumn());
}

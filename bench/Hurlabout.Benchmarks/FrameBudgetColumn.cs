/*
 * Adds a column to BenchmarkDotNet's result table: GetValue looks up the statistics of a case in
 * the summary, divides their median by the length of a frame and formats the quotient as a
 * percentage.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Hurlabout.Benchmarks;

/// <summary>The median as a share of one 60 Hz frame (16.7 ms): what a frame leaves for drawing.</summary>
public sealed class FrameBudgetColumn : IColumn
{
    /// <summary>
    /// In nanoseconds, the unit of the statistics' median, so the two divide without conversion.
    /// </summary>
    public const double FrameNanoseconds = 1e9 / 60;

    public string Id => nameof(FrameBudgetColumn);

    public string ColumnName => "Of 16.7 ms";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Median as a share of one 60 Hz frame (16.7 ms)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A case without statistics, such as one that failed, shows NA; a median of 1,666,667 ns
        // shows as ten percent.
        return stats is null ? "NA" : (stats.Median / FrameNanoseconds).ToString("P2", CultureInfo.InvariantCulture);
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}

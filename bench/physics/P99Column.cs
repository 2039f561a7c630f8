/*
 * Adds a summary column that reads each benchmark case's 99th percentile from its statistics and
 * prints it in microseconds; the shorter GetValue passes the summary's own style to the longer
 * one.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Barrage.Bench.Physics;

/// <summary>The 99th percentile of the measured times, for benchmarks whose slow frames matter.</summary>
internal sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 100;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "99th percentile of the measured times";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case that produced no results has no statistics, so its cell reads NA.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null)
            return "NA";
        // The statistics hold nanoseconds, so 2,500,000 becomes 2500 and prints with three
        // decimals and the style's separators.
        var microseconds = statistics.Percentiles.Percentile(99) / 1000.0;
        return microseconds.ToString("N3", style.CultureInfo) + " us";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}

/*
 * Adds a summary-table column for the percentile given to the constructor, read from a case's
 * statistics in nanoseconds and printed as microseconds.
 */
namespace Tapfire.Bench;

using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

/// <summary>A percentile of the measured iterations, which BenchmarkDotNet's own columns stop short of at the 99th.</summary>
internal sealed class PercentileColumn(int percent) : IColumn
{
    /// <summary>
    /// Carries the percentile, so columns made for different percentiles keep distinct ids.
    /// </summary>
    public string Id => $"{nameof(PercentileColumn)}.P{percent}";
    public string ColumnName => $"P{percent}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    /// <summary>
    /// Higher percentiles sort later: 95 gives 195, 99 gives 199.
    /// </summary>
    public int PriorityInCategory => 100 + percent;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"{percent}th percentile of the measured iterations";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// Ignores the style: the unit and two decimals are fixed by Microseconds.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Null when the case has no report or no result statistics, which prints as NA.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        return statistics == null ? "NA" : Microseconds(statistics.Percentiles.Percentile(percent));
    }

    /// <summary>
    /// For example, 1500 ns becomes 1.50 μs, with the current culture's decimal separator.
    /// </summary>
    public static string Microseconds(double nanoseconds) => $"{nanoseconds / 1000:F2} μs";
}

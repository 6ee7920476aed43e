/*
 * Adds a column to the BenchmarkDotNet summary table, worked out for each benchmark case from its
 * finished statistics and its parameters, with no state kept between calls.
 */
namespace Tapfire.Bench;

using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

/// <summary>The mean divided by the benchmark's <c>Soldiers</c> parameter: the cost of one soldier's frame.</summary>
internal sealed class PerSoldierColumn : IColumn
{
    public string Id => nameof(PerSoldierColumn);
    public string ColumnName => "Per soldier";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 200;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean divided by the number of fighting soldiers";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// The style is not used, so both overloads give the same text.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A case with no results, no int Soldiers parameter or a count below one shows NA, so the
        // division never meets zero.
        if (statistics == null || benchmarkCase.Parameters["Soldiers"] is not int soldiers || soldiers <= 0) return "NA";
        // The mean is in nanoseconds: 3,000,000 over 100 soldiers passes on 30,000.
        return PercentileColumn.Microseconds(statistics.Mean / soldiers);
    }
}

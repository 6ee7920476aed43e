/*
 * Turns the samples into one Markdown row per scenario, in the order given, dividing both the mean
 * and the P99 by the yardstick's mean. The per-soldier columns are added in the header, the rule
 * and the rows under the same flag, so the cells stay aligned. Numbers are formatted with the
 * invariant culture, whatever the machine's locale.
 */
namespace Tapfire.Bench.Figures;

using System.Globalization;
using System.Text;

/// <summary>The samples of one run as a Markdown table, every figure over every frame, with ratios to the yardstick taken in the same run.</summary>
internal static class FigureTable
{
    public static string Format(IReadOnlyList<FrameSamples> samples, bool perUnit)
    {
        var yardstick = samples.First(s => s.Name == Yardstick.Name).MeanMicroseconds;
        var text = new StringBuilder();
        text.Append("| Scenario | Frames | Mean µs | P50 µs | P99 µs | Max µs | Mean / yardstick | P99 / yardstick |");
        if (perUnit) text.Append(" Per soldier µs | Per soldier / smallest crowd's |");
        text.AppendLine(" Allocated per frame |");
        text.Append("|---|---|---|---|---|---|---|---|");
        if (perUnit) text.Append("---|---|");
        text.AppendLine("---|");
        // The crowd with the fewest units sets the base: if 10 soldiers take 20 µs, the base is 2
        // µs each, and 100 soldiers at 300 µs show 3 / 2 = 1.50.
        double? basePerUnit = perUnit ? samples.Where(s => s.Name != Yardstick.Name).OrderBy(s => s.Units).First().MeanMicroseconds / samples.Where(s => s.Name != Yardstick.Name).Min(s => s.Units) : null;
        foreach (var s in samples)
        {
            double mean = s.MeanMicroseconds, p99 = s.PercentileMicroseconds(99);
            text.Append(CultureInfo.InvariantCulture, $"| {s.Name} | {s.Count:N0} | {Us(mean)} | {Us(s.PercentileMicroseconds(50))} | {Us(p99)} | {Us(s.MaxMicroseconds)} | {mean / yardstick:F3} | {p99 / yardstick:F3} |");
            if (perUnit)
            {
                if (s.Name == Yardstick.Name) text.Append(" | |");
                else text.Append(CultureInfo.InvariantCulture, $" {Us(mean / s.Units)} | {mean / s.Units / basePerUnit:F2} |");
            }
            text.AppendLine(CultureInfo.InvariantCulture, $" {s.AllocatedPerFrame:N0} B |");
        }
        return text.ToString();
    }

    /// <summary>
    /// The cut-offs test the unrounded value: 12.34 gives 12.3, but 99.96 gives 100.0.
    /// </summary>
    private static string Us(double microseconds) =>
        microseconds.ToString(microseconds >= 100 ? "N0" : microseconds >= 10 ? "F1" : "F2", CultureInfo.InvariantCulture);
}

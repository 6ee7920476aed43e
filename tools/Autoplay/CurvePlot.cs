namespace Tapfire.Autoplay.Tool;

using ScottPlot;
using Tapfire.Autoplay;

/// <summary>
/// The campaign's curve as a picture: for each profile, the share of games won and the median time of
/// each mission, one line per difficulty, so the way a mission's difficulty rises can be seen at a glance.
/// </summary>
public static class CurvePlot
{
    private static readonly Color[] DifficultyColours = [Colors.SeaGreen, Colors.DarkOrange, Colors.Crimson];
    private static readonly LinePattern[] ProfilePatterns = [LinePattern.Solid, LinePattern.Dashed];
    private static readonly MarkerShape[] DifficultyMarkers = [MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledTriangleUp];

    /// <summary>One sweep of the campaign: its profile, its difficulty (by place in the list of difficulties) and its summaries.</summary>
    public sealed record Sweep(string Profile, int ProfileIndex, string Difficulty, int DifficultyIndex, IReadOnlyList<MissionSummary> Missions);

    /// <summary>Writes the picture to <paramref name="path"/> as a PNG of two panels, the win rates above and the times below.</summary>
    public static void Save(IReadOnlyList<Sweep> sweeps, string path)
    {
        // A new layout holds one plot already: the win rates; the times go in a second one below it.
        var layout = new Multiplot();
        var wins = layout.GetPlot(0);
        var times = layout.AddPlot();
        layout.Layout = new ScottPlot.MultiplotLayouts.Rows();
        foreach (var sweep in sweeps)
        {
            double[] xs = [.. sweep.Missions.Select(m => (double)m.Mission + 1)];
            Line(wins, sweep, xs, [.. sweep.Missions.Select(m => 100.0 * m.Wins / Math.Max(1, m.Games))]);
            Line(times, sweep, xs, [.. sweep.Missions.Select(m => (double)m.MedianSeconds)]);
        }
        wins.Title("Games won per mission");
        wins.YLabel("won (%)");
        wins.Axes.SetLimitsY(0, 105);
        times.Title("Median time per mission (won games)");
        times.YLabel("seconds");
        double longest = sweeps.SelectMany(s => s.Missions).Select(m => (double)m.MedianSeconds).DefaultIfEmpty(60).Max();
        times.Axes.SetLimitsY(0, longest * 1.1);
        foreach (var plot in new[] { wins, times })
        {
            plot.XLabel("mission");
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
            plot.Axes.SetLimitsX(0.5, 14.5);
            plot.ShowLegend(Alignment.LowerLeft);
        }
        times.Legend.Alignment = Alignment.UpperLeft;
        layout.SavePng(path, 1100, 1000);
    }

    private static void Line(Plot plot, Sweep sweep, double[] xs, double[] ys)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.LegendText = $"{sweep.Profile}, {sweep.Difficulty}";
        line.Color = DifficultyColours[sweep.DifficultyIndex % DifficultyColours.Length];
        line.LinePattern = ProfilePatterns[sweep.ProfileIndex % ProfilePatterns.Length];
        line.LineWidth = 2;
        line.MarkerShape = DifficultyMarkers[sweep.DifficultyIndex % DifficultyMarkers.Length];
        line.MarkerSize = 7;
    }
}

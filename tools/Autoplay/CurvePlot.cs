namespace Tapfire.Autoplay.Tool;

using ScottPlot;
using Tapfire.Autoplay;

/// <summary>
/// The campaign's curve as a picture: a column for each profile, the share of games won above and the
/// median time below, one line per difficulty, so the way the missions' difficulty rises can be seen at a
/// glance and the profiles side by side.
/// </summary>
public static class CurvePlot
{
    private static readonly Color[] DifficultyColours = [Colors.SeaGreen, Colors.DarkOrange, Colors.Crimson];
    private static readonly MarkerShape[] DifficultyMarkers = [MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledTriangleUp];

    /// <summary>One sweep of the campaign: its profile, its difficulty (by place in the list of difficulties) and its summaries.</summary>
    public sealed record Sweep(string Profile, int ProfileIndex, string Difficulty, int DifficultyIndex, IReadOnlyList<MissionSummary> Missions);

    /// <summary>Writes the picture to <paramref name="path"/> as a PNG.</summary>
    public static void Save(IReadOnlyList<Sweep> sweeps, string path)
    {
        var profiles = sweeps.Select(s => s.Profile).Distinct().ToList();
        double longest = sweeps.SelectMany(s => s.Missions).Select(m => (double)m.MedianSeconds).DefaultIfEmpty(60).Max();
        var layout = new Multiplot();
        // A new layout holds one plot already; each profile gets its games won above its times.
        var plots = new List<Plot> { layout.GetPlot(0) };
        while (plots.Count < 2 * profiles.Count) plots.Add(layout.AddPlot());
        layout.Layout = new ScottPlot.MultiplotLayouts.Grid(rows: 2, columns: profiles.Count);
        for (int p = 0; p < profiles.Count; p++)
        {
            // The grid fills row by row: the first row holds the games won, the second the times.
            var wins = plots[p];
            var times = plots[profiles.Count + p];
            foreach (var sweep in sweeps.Where(s => s.Profile == profiles[p]))
            {
                double[] xs = [.. sweep.Missions.Select(m => (double)m.Mission + 1)];
                Line(wins, sweep, xs, [.. sweep.Missions.Select(m => 100.0 * m.Wins / Math.Max(1, m.Games))]);
                Line(times, sweep, xs, [.. sweep.Missions.Select(m => (double)m.MedianSeconds)]);
            }
            wins.Title($"{profiles[p]}: games won");
            wins.YLabel("won (%)");
            wins.Axes.SetLimitsY(0, 105);
            wins.ShowLegend(Alignment.LowerLeft);
            times.Title($"{profiles[p]}: median time of the games won");
            times.YLabel("seconds");
            times.Axes.SetLimitsY(0, longest * 1.1);
            times.ShowLegend(Alignment.UpperLeft);
            foreach (var plot in new[] { wins, times })
            {
                plot.XLabel("mission");
                plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
                plot.Axes.SetLimitsX(0.5, 14.5);
            }
        }
        layout.SavePng(path, 700 * profiles.Count, 1000);
    }

    private static void Line(Plot plot, Sweep sweep, double[] xs, double[] ys)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.LegendText = sweep.Difficulty;
        line.Color = DifficultyColours[sweep.DifficultyIndex % DifficultyColours.Length];
        line.LineWidth = 2;
        line.MarkerShape = DifficultyMarkers[sweep.DifficultyIndex % DifficultyMarkers.Length];
        line.MarkerSize = 7;
    }
}

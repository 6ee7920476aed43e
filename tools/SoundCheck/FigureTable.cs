/*
 * Builds the table in one pass over the clips, in the order given, after looking up the reference
 * clip's loudness. The planned column appears only when planned levels are passed, so header,
 * ruler and rows all depend on that same test and must change together.
 */
namespace Tapfire.SoundCheck;

using System.Globalization;
using System.Text;

/// <summary>The figures of every clip as a Markdown table, each clip's level given against the reference clip's.</summary>
internal static class FigureTable
{
    public static string Format(IReadOnlyList<ClipFigures> clips, string reference, IReadOnlyDictionary<string, float>? planned = null)
    {
        // Single throws unless exactly one clip bears the reference name.
        float referenceLoudness = clips.Single(c => c.Name == reference).Loudness;
        var text = new StringBuilder();
        text.AppendLine(planned == null
            ? "| clip | variants | seconds | peak dBFS | loudness LUFS | in the mix dB | small speaker dB | above 2 kHz dB | last 5 ms dB |"
            : "| clip | variants | seconds | peak dBFS | loudness LUFS | in the mix dB | planned dB | small speaker dB | above 2 kHz dB | last 5 ms dB |");
        text.AppendLine(planned == null ? "|---|--:|--:|--:|--:|--:|--:|--:|--:|" : "|---|--:|--:|--:|--:|--:|--:|--:|--:|--:|");
        foreach (var c in clips)
        {
            string mix = Number(c.Loudness - referenceLoudness, signed: true);
            // Half the spread goes to each side: variants from -20 to -18 show as ±1.0.
            if (c.Variants > 1) mix += $" ±{Number(c.LoudnessSpread / 2)}";
            // The cell brings its own closing bar, so without a plan the column vanishes, while a
            // clip missing from the plan leaves it blank.
            string plan = planned == null ? "" : (planned.TryGetValue(c.Name, out float p) ? Number(p, signed: true) : "") + " | ";
            text.AppendLine(CultureInfo.InvariantCulture, $"| {c.Name} | {c.Variants} | {c.Seconds.ToString("0.00", CultureInfo.InvariantCulture)} | {Number(c.PeakDb)} | {Number(c.Loudness)} | {mix} | {plan}{Number(c.SmallSpeakerDb)} | {Number(c.BrightDb)} | {Tail(c.TailDb)} |");
        }
        return text.ToString();
    }

    /// <summary>
    /// Below 0.05 a value rounds to 0.0, which gets no plus sign.
    /// </summary>
    private static string Number(float value, bool signed = false) =>
        (signed && value >= 0.05f ? "+" : "") + value.ToString("0.0", CultureInfo.InvariantCulture);

    // A tail that fades to nothing reads as the floor, which says more as "under" than as a number.
    private static string Tail(float db) => db <= Engine.Audio.Loudness.Silence + 1 ? "silent" : Number(db);
}

namespace Tapfire.Game.Sound;

/// <summary>
/// A short tune: soft tones (a sine with a little of its third harmonic) at <see cref="NotesHz"/>, each
/// <see cref="NoteSeconds"/> after the last and ringing on; the last note rings longest and dies away
/// before the tune ends.
/// </summary>
public sealed record Tune : SoundRecipe
{
    public float NoteSeconds { get; init; } = 0.12f;
    public float Ring { get; init; } = 0.25f;
    public float[] NotesHz { get; init; } = [];

    public override float[] Render(int seed)
    {
        var rings = NotesHz.Select((_, n) => new Fall(n == NotesHz.Length - 1 ? Ring * 2f : Ring)).ToArray();
        var samples = Buffer();
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float sum = 0f;
            for (int n = 0; n < NotesHz.Length; n++)
            {
                float local = t - n * NoteSeconds;
                if (local < 0f) break;
                float w = MathF.Tau * NotesHz[n] * local;
                sum += (MathF.Sin(w) + 0.2f * MathF.Sin(3f * w)) * Onset(local, 0.01f) * rings[n].Next();
            }
            samples[i] = sum;
        }
        return samples;
    }
}

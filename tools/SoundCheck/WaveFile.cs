namespace Tapfire.SoundCheck;

using NAudio.Wave;

/// <summary>Writes a mono sound as a 16-bit WAV file, which any audio editor or analyser opens.</summary>
internal static class WaveFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var writer = new WaveFileWriter(path, new WaveFormat(sampleRate, 16, 1));
        foreach (float s in samples) writer.WriteSample(Math.Clamp(s, -1f, 1f));
    }
}

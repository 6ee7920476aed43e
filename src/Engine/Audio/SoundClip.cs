namespace Tapfire.Engine.Audio;

/// <summary>A mono sound as samples from -1 to 1; a shared asset.</summary>
public sealed class SoundClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Duration => Samples.Length / (float)SampleRate;
}

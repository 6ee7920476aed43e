namespace Tapfire.Engine.Audio;

/// <summary>
/// A mono sound, a shared asset: one or more variants of it (takes of the same sound, as samples from -1
/// to 1), of which each play picks one, and how far each play may move its pitch and level, so that a
/// sound heard again and again never repeats itself exactly.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<IReadOnlyList<float[]>> variants;
    private float duration = -1f;

    public SoundClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, [samples], sampleRate)
    {
    }

    public SoundClip(string name, IReadOnlyList<float[]> variants, int sampleRate = 44100)
        : this(name, sampleRate) => this.variants = new(Checked(name, variants));

    /// <summary>
    /// A clip whose variants <paramref name="make"/> renders when they are first asked for (once, whichever
    /// thread asks first; any other waits for it), so that a game can put the work off until it has time.
    /// </summary>
    public SoundClip(string name, Func<IReadOnlyList<float[]>> make, int sampleRate)
        : this(name, sampleRate) => variants = new(() => Checked(name, make()));

    private SoundClip(string name, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        SampleRate = sampleRate;
        variants = null!;
    }

    public string Name { get; }
    public IReadOnlyList<float[]> Variants => variants.Value;
    public int SampleRate { get; }

    /// <summary>The longest variant's length in seconds, at its own pitch.</summary>
    public float Duration => duration >= 0f ? duration : duration = Variants.Max(v => v.Length) / (float)SampleRate;

    /// <summary>Each play's pitch lies up to this fraction above or below the recorded one (0.03 is ±3 %).</summary>
    public float PitchVariation
    {
        get;
        init => field = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.5f);
    }

    /// <summary>Each play's level lies in a range this many dB wide, centred on the recorded level.</summary>
    public float LevelVariation
    {
        get;
        init => field = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 12f);
    }

    private static IReadOnlyList<float[]> Checked(string name, IReadOnlyList<float[]> variants) =>
        variants.Count > 0 ? variants : throw new ArgumentException($"sound \"{name}\" has no variants", nameof(variants));
}

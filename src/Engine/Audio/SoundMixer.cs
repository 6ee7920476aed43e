namespace Tapfire.Engine.Audio;

/// <summary>
/// Mixes the plays the output decided into one stereo signal for the device: every voice at its own pitch,
/// level and side; a voice restarted while it sounds fades its old sound out over a few milliseconds as
/// the new one starts; the sum goes through master headroom and a limiter, so however many sounds meet,
/// nothing reaches full scale. It holds no device of its own and runs wherever its caller runs, one
/// caller at a time.
/// </summary>
public sealed class SoundMixer
{
    /// <summary>The device rate the game's sounds are made at.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>The whole mix is turned down by this much, so that a few loud sounds meeting still fit.</summary>
    public const float HeadroomDecibels = -6f;

    /// <summary>No sample leaves the mixer louder than this; the limiter holds rarer, louder moments under it.</summary>
    public const float CeilingDecibels = -1f;

    /// <summary>How long a voice cut by a restart (or by too many voices) takes to fade: short, but no click.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>Voices sounding at once; past this the oldest fades out to make room.</summary>
    public const int MaxVoices = 48;

    private readonly List<MixVoice> voices = new(MaxVoices * 2);
    private readonly Stack<MixVoice> spare = new();
    private readonly PeakLimiter limiter;
    private readonly float headroom = Loudness.Gain(HeadroomDecibels);
    private readonly int fadeLength;
    private long started;

    public SoundMixer(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        fadeLength = Math.Max(1, (int)(FadeSeconds * sampleRate));
        limiter = new PeakLimiter(sampleRate, Loudness.Gain(CeilingDecibels));
        for (int i = 0; i < MaxVoices * 2; i++) spare.Push(new MixVoice());
    }

    public int SampleRate { get; }

    /// <summary>Voices sounding now, those fading out included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The limiter's gain on the last sample rendered: 1 while it holds nothing down.</summary>
    public float LimiterGain => limiter.Gain;

    /// <summary>How many samples after its start a play is first heard (the limiter's look-ahead).</summary>
    public int Latency => limiter.Delay;

    /// <summary>Starts a play on its voice, fading out whatever that voice was sounding.</summary>
    public void Start(SoundPlay play)
    {
        var samples = play.Samples;
        if (samples.Length == 0 || !(play.Volume > 0f) || !(play.Pitch > 0f)) return;
        MixVoice? oldest = null;
        int sounding = 0;
        foreach (var voice in voices)
        {
            if (voice.Fading) continue;
            if (voice.Id == play.Voice) voice.FadeOut(fadeLength);
            else
            {
                sounding++;
                if (oldest == null || voice.Started < oldest.Started) oldest = voice;
            }
        }
        if (sounding >= MaxVoices) oldest!.FadeOut(fadeLength);
        if (voices.Count >= MaxVoices * 2) Drop(voices.MinBy(v => v.Started)!);

        var (left, right) = PanGains(play.Pan);
        var next = spare.Count > 0 ? spare.Pop() : new MixVoice();
        next.Begin(play.Voice, samples, play.Clip.SampleRate * (double)play.Pitch / SampleRate, play.Volume * left, play.Volume * right, ++started);
        voices.Add(next);
    }

    /// <summary>
    /// Gains of the left and right channel for a position from -1 (left) to 1 (right). Equal power across
    /// the field, scaled so that a sound in the middle is as loud in each ear as in its clip.
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Sqrt(2f) * MathF.Cos(angle), MathF.Sqrt(2f) * MathF.Sin(angle));
    }

    /// <summary>Fills interleaved left-right samples with the next stretch of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            var voice = voices[v];
            if (voice.MixInto(stereo)) continue;
            voices.RemoveAt(v);
            spare.Push(voice);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] *= headroom;
        limiter.Process(stereo);
    }

    private void Drop(MixVoice voice)
    {
        voices.Remove(voice);
        spare.Push(voice);
    }
}

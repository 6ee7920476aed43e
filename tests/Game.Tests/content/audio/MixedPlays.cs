namespace Tapfire.Game.Tests.Content.Audio;

using Tapfire.Engine.Audio;

/// <summary>Plays as the player hears them: started together on a mixer of the game's own, and rendered.</summary>
internal static class MixedPlays
{
    /// <summary>The interleaved stereo output of <paramref name="seconds"/> of the plays, all started at once.</summary>
    public static float[] Render(IEnumerable<SoundPlay> plays, float seconds)
    {
        var mixer = new SoundMixer();
        foreach (var play in plays) mixer.Start(play);
        var stereo = new float[2 * (int)(seconds * mixer.SampleRate)];
        mixer.Render(stereo);
        return stereo;
    }

    /// <summary>The left channel of one play on its own.</summary>
    public static float[] Left(SoundPlay play, float seconds) => Render([play], seconds).Where((_, i) => i % 2 == 0).ToArray();

    /// <summary>How alike two signals are, sample by sample: 1 for the same shape, about 0 for unrelated ones.</summary>
    public static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double meanA = a.Take(n).Average(x => (double)x), meanB = b.Take(n).Average(x => (double)x);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            double x = a[i] - meanA, y = b[i] - meanB;
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 1;
    }
}

namespace Tapfire.Game.Content.Art;
/// <summary>Small easing and keyframe helpers for the pose clips.</summary>
internal static class Motion
{
    /// <summary>Smooth 0 to 1 as <paramref name="t"/> goes from <paramref name="from"/> to <paramref name="to"/>, flat at both ends.</summary>
    public static float Smooth(float from, float to, float t)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>0 at the start and end of <paramref name="length"/>, 1 at the middle: a there-and-back movement.</summary>
    public static float Pulse(float t, float length) => t <= 0f || t >= length ? 0f : MathF.Sin(MathF.PI * t / length);

    /// <summary>A quick rise over <paramref name="attack"/> seconds, then a slower fall to 0 at <paramref name="length"/> (recoil, flinches).</summary>
    public static float Kick(float t, float attack, float length)
    {
        if (t <= 0f || t >= length) return 0f;
        if (t < attack) return Smooth(0f, attack, t);
        float fall = 1f - (t - attack) / (length - attack);
        return fall * fall;
    }

    /// <summary>A value between keyframes (time, value), eased between each pair and held beyond the ends.</summary>
    public static Vec3 Keys(ReadOnlySpan<(float Time, Vec3 Value)> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
            if (t < keys[i].Time)
                return Vec3.Lerp(keys[i - 1].Value, keys[i].Value, Smooth(keys[i - 1].Time, keys[i].Time, t));
        return keys[^1].Value;
    }

    /// <summary>A sine wave of the given period and amplitude.</summary>
    public static float Wave(float t, float period, float amplitude, float phase = 0f) =>
        amplitude * MathF.Sin(MathF.Tau * t / period + phase);
}

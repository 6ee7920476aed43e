namespace Tapfire.Engine.Audio;

/// <summary>
/// What the output keeps of one clip: its own random stream, which chooses each play's variant, pitch and
/// level, and where the clip's play of the current frame waits in the pending list. The stream is seeded
/// from the world's seed and the clip's name, so the game's shared random draws never move it, nor do the
/// plays of other clips: the same game sounds the same.
/// </summary>
internal sealed class ClipPlays(SoundClip clip, int worldSeed)
{
    private readonly Random random = new(worldSeed ^ (int)NameHash(clip.Name));
    private int lastVariant = -1;

    public long Frame = -1;
    public long Drain = -1;
    public int PendingIndex = -1;

    /// <summary>The next play's variant (never the one just played, when there is a choice), pitch and level gain.</summary>
    public (int Variant, float Pitch, float Gain) Next()
    {
        int count = clip.Variants.Count;
        int variant = count == 1 ? 0 : random.Next(count - 1);
        if (count > 1 && variant >= lastVariant && lastVariant >= 0) variant++;
        lastVariant = variant;
        float pitch = 1f + clip.PitchVariation * (2f * random.NextSingle() - 1f);
        float gain = Loudness.Gain(clip.LevelVariation * (random.NextSingle() - 0.5f));
        return (variant, pitch, gain);
    }

    // The runtime's own string hash changes from run to run; this one never does.
    private static uint NameHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return hash;
    }
}

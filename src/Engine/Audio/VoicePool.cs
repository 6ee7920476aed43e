namespace Tapfire.Engine.Audio;

/// <summary>
/// The voices of one clip: when each last started, in real time. A play takes a voice that has finished,
/// or else the one that started first (its tail is the least missed).
/// </summary>
internal sealed class VoicePool(int voices)
{
    private readonly float[] startedAt = Enumerable.Repeat(float.NegativeInfinity, voices).ToArray();

    // Where this clip's play of the current frame waits in the pending list, so a second play of the
    // same frame joins it instead of doubling the clip's loudness.
    public long Frame = -1;
    public long Drain = -1;
    public int PendingIndex = -1;

    public int Take(float now, float duration)
    {
        int oldest = 0;
        for (int i = 0; i < startedAt.Length; i++)
        {
            if (now - startedAt[i] >= duration)
            {
                oldest = i;
                break;
            }
            if (startedAt[i] < startedAt[oldest]) oldest = i;
        }
        startedAt[oldest] = now;
        return oldest;
    }
}

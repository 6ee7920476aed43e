namespace Tapfire.Engine.Audio;

/// <summary>The sounds started since the host last looked; the host plays them.</summary>
public sealed class AudioOutput
{
    private List<AudioSource> pending = [];
    private List<AudioSource> taken = [];

    internal void Enqueue(AudioSource source) => pending.Add(source);

    /// <summary>
    /// Returns and forgets the sources played since the last call, in order. The list is reused by the next
    /// call (the host takes the sounds every frame, and a new list each time would be garbage), so play
    /// them before asking again.
    /// </summary>
    public List<AudioSource> TakePending()
    {
        (pending, taken) = (taken, pending);
        pending.Clear();
        return taken;
    }
}

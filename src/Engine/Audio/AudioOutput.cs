namespace Tapfire.Engine.Audio;

/// <summary>The sounds started since the host last looked; the host plays them.</summary>
public sealed class AudioOutput
{
    private readonly List<AudioSource> pending = [];

    internal void Enqueue(AudioSource source) => pending.Add(source);

    /// <summary>Returns and forgets the sources played since the last call, in order.</summary>
    public List<AudioSource> TakePending()
    {
        var taken = new List<AudioSource>(pending);
        pending.Clear();
        return taken;
    }
}

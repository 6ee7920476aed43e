using Raylib_cs;
using Tapfire.Engine.Audio;

namespace Tapfire.Desktop.Audio;

/// <summary>
/// Plays the sounds the game started, through the default sound device. Each clip is converted to a
/// device sound once and kept. Without a device (a headless machine) every call is silently ignored.
/// </summary>
internal sealed unsafe class SoundPlayer : IDisposable
{
    private readonly Dictionary<SoundClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly bool ready;

    /// <summary>
    /// A silent player opens no device at all (screenshot runs: no sound wanted, nothing to wait for).
    /// Unless <paramref name="verbose"/>, the sound system's own log is kept off stderr.
    /// </summary>
    public SoundPlayer(bool silent = false, bool verbose = false)
    {
        if (silent) return;
        if (!verbose) SoundSystemLog.Silence();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    public void Play(IEnumerable<AudioSource> sources)
    {
        foreach (var source in sources)
        {
            if (!ready || source.Clip == null || source.Clip.Samples.Length == 0) continue;
            var sound = SoundFor(source.Clip);
            if (!Raylib.IsSoundValid(sound)) continue;
            // A clip played again while still sounding restarts, as the game's sources promise.
            if (Raylib.IsSoundPlaying(sound)) Raylib.StopSound(sound);
            Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.PlaySound(sound);
        }
    }

    private Sound SoundFor(SoundClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        int frames = clip.Samples.Length;
        // The wave's buffer must come from the window library's allocator: unloading the wave frees it there.
        short* data = (short*)Raylib.MemAlloc((uint)(frames * sizeof(short)));
        for (int i = 0; i < frames; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        // Despite its name the sample count is read as the number of frames (one sample each, in mono).
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (ready) Raylib.CloseAudioDevice();
    }
}

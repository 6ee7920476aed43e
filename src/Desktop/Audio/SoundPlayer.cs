namespace Tapfire.Desktop.Audio;

using Raylib_cs;
using Tapfire.Engine.Audio;

/// <summary>
/// Plays what the game's audio output decided, through the default sound device. Each clip becomes one
/// device sound plus aliases of it (sharing its samples), one per voice, so a clip can sound several times
/// at once. Without a device (a headless machine) every call is silently ignored.
/// </summary>
internal sealed unsafe class SoundPlayer : IDisposable
{
    private readonly Dictionary<SoundClip, Sound[]> voices = new(ReferenceEqualityComparer.Instance);
    private readonly bool ready;
    private float deviceVolume = -1f;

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

    /// <summary>Starts the pending plays and follows the output's volume; the pending list is cleared either way.</summary>
    public void Play(AudioOutput output)
    {
        if (ready)
        {
            if (output.DeviceVolume != deviceVolume)
            {
                deviceVolume = output.DeviceVolume;
                Raylib.SetMasterVolume(deviceVolume);
            }
            var pending = output.Pending;
            for (int i = 0; i < pending.Count; i++) Start(pending[i]);
        }
        output.ClearPending();
    }

    private void Start(SoundPlay play)
    {
        var sounds = VoicesFor(play.Clip);
        var sound = sounds[play.Voice % sounds.Length];
        if (!Raylib.IsSoundValid(sound)) return;
        if (Raylib.IsSoundPlaying(sound)) Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(play.Volume, 0f, 1f));
        Raylib.SetSoundPan(sound, DevicePan.From(play.Pan));
        Raylib.PlaySound(sound);
    }

    private Sound[] VoicesFor(SoundClip clip)
    {
        if (voices.TryGetValue(clip, out var sounds)) return sounds;
        sounds = new Sound[AudioOutput.VoicesPerClip];
        sounds[0] = Load(clip);
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
        voices[clip] = sounds;
        return sounds;
    }

    private static Sound Load(SoundClip clip)
    {
        int frames = clip.Samples.Length;
        // The wave's buffer must come from the window library's allocator: unloading the wave frees it there.
        short* data = (short*)Raylib.MemAlloc((uint)(frames * sizeof(short)));
        for (int i = 0; i < frames; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        // Despite its name the sample count is read as the number of frames (one sample each, in mono).
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        foreach (var sounds in voices.Values)
        {
            // Aliases share the first sound's samples, so they go before it.
            for (int i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
        voices.Clear();
        if (ready) Raylib.CloseAudioDevice();
    }
}

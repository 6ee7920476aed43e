namespace Tapfire.Desktop.Audio;

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tapfire.Engine.Audio;

/// <summary>
/// Plays what the game's audio output decided through the default sound device, as one stereo stream
/// that the device's own thread asks for: each frame's plays are handed to a <see cref="SoundMixer"/>,
/// which runs on that thread. Without a device (a headless machine) nothing is opened and every call is
/// silently ignored.
/// </summary>
internal sealed unsafe class SoundPlayer : IDisposable
{
    /// <summary>
    /// The window library mixes a stream at 0.6875 of its level in each ear when it sits in the middle
    /// (its pan law); the stream's volume undoes that, so what reaches the device is the mixer's own level,
    /// its limiter's ceiling included.
    /// </summary>
    private const float StreamVolume = 1f / 0.6875f;

    // The library calls the stream's callback with no pointer of ours, so the process's one player is kept here.
    private static SoundPlayer? current;

    private readonly SoundMixer mixer = new();
    private readonly ConcurrentQueue<SoundPlay> starts = new();
    private readonly AudioStream stream;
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
        if (!Raylib.IsAudioDeviceReady()) return;
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return;
        }
        current = this;
        Raylib.SetAudioStreamVolume(stream, StreamVolume);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        ready = true;
    }

    /// <summary>Hands the pending plays to the mixer and follows the output's volume; the pending list is cleared either way.</summary>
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
            for (int i = 0; i < pending.Count; i++) starts.Enqueue(pending[i]);
        }
        output.ClearPending();
    }

    // Called on the device's thread, under the library's lock, whenever the device wants more samples.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressMessage("Design", "CA1031", Justification = "No exception may unwind into the library's native thread.")]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (current is { } player) player.Render(samples);
            else samples.Clear();
        }
        catch (Exception)
        {
            // Nothing may leave this thread for the library's code: a fault costs a moment of silence, not the game.
            samples.Clear();
        }
    }

    private void Render(Span<float> samples)
    {
        while (starts.TryDequeue(out var play)) mixer.Start(play);
        mixer.Render(samples);
    }

    public void Dispose()
    {
        if (!ready) return;
        // Once stopped (under the library's lock), the stream's callback is not called again.
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        current = null;
        Raylib.CloseAudioDevice();
    }
}

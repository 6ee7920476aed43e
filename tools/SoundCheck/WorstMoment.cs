namespace Tapfire.SoundCheck;

using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Game.Content.Audio;

/// <summary>
/// The loudest moment a battle can have, at the listener: a blast, a hit on the player and every gun
/// firing in one frame. Mixed as the game mixes it, once without the limiter and once with it.
/// </summary>
internal static class WorstMoment
{
    public static IReadOnlyList<SoundClip> Sounds { get; } =
        [GameSounds.Explosion, GameSounds.PlayerHit, GameSounds.Rifle, GameSounds.Pistol, GameSounds.Shotgun, GameSounds.MachineGun];

    public static string Describe()
    {
        var plays = Sounds.Select((clip, i) => new SoundPlay(clip, 0, i + 1, 1f, 0f)).ToList();
        float sum = 0f;
        int length = plays.Max(p => p.Samples.Length);
        for (int i = 0; i < length; i++)
            sum = MathF.Max(sum, MathF.Abs(plays.Sum(p => i < p.Samples.Length ? p.Samples[i] : 0f) * Loudness.Gain(SoundMixer.HeadroomDecibels)));
        var mixer = new SoundMixer();
        foreach (var play in plays) mixer.Start(play);
        var output = new float[2 * (length + mixer.Latency + 1)];
        mixer.Render(output);
        return string.Create(CultureInfo.InvariantCulture,
            $"Worst moment ({string.Join(", ", Sounds.Select(s => s.Name))} at once): {Loudness.Decibels(sum):0.0} dBFS after the headroom, {Loudness.Decibels(Loudness.Peak(output)):0.0} dBFS out of the limiter.");
    }
}

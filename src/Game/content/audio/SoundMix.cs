namespace Tapfire.Game.Content.Audio;

/// <summary>
/// The mix: where every sound of the game sits, in dB of loudness against the player's own rifle shot as
/// heard where the player stands. Every clip is made at its level here (each variant level-matched), so
/// the sources that play them all play at full volume and nothing else sets a level; distance, the bounce's
/// speed, each play's small random change and the volume settings come on top. The output then keeps
/// 6 dB of headroom and a limiter, so that moments when loud sounds meet stay clean.
/// </summary>
public static class SoundMix
{
    /// <summary>
    /// The loudness (over its loudest 100 ms, K-weighted) the player's own rifle shot is made at: low
    /// enough that the loudest clip, the blast, still peaks under full scale.
    /// </summary>
    public const float ReferenceLoudness = -20f;

    public static readonly IReadOnlyDictionary<string, float> Levels = new Dictionary<string, float>
    {
        // The yardstick: the sound the player hears most, from their own hands.
        ["rifle"] = 0f,
        // A lighter gun a little under the rifle, the shotgun's single blast a little over it; the machine
        // gun's long bursts are heavier than the rifle's, but not louder for long.
        ["pistol"] = -1.5f,
        ["shotgun"] = 1.5f,
        ["machine-gun"] = 0.5f,
        // A blade: heard close by, and no more.
        ["knife"] = -16f,
        // The biggest event of a battle: clearly over the gunfire even from across the screen.
        ["explosion"] = 7f,
        // Being hit must cut through your own fire without drowning it; an enemy hit confirms your aim.
        ["player-hit"] = -2f,
        ["enemy-hit"] = -3f,
        // Voices tell you who noticed you and who fell, under the gunfire that caused them.
        ["death"] = -4f,
        ["alert"] = -4f,
        // Handling is heard when the shooting pauses, so it sits well under it.
        ["reload-start"] = -8f,
        ["reload-end"] = -8f,
        ["empty"] = -9f,
        // The grenade landing: a warning to hear, quieter than the blast that follows.
        ["grenade-bounce"] = -6f,
        // The interface answers a touch; it never competes with the battle.
        ["click"] = -10f,
        // The end of a mission is news, but the battle's last sounds are still ringing.
        ["mission-won"] = -4f,
        ["mission-failed"] = -4f,
    };

    /// <summary>The loudness <paramref name="clip"/> is made at.</summary>
    public static float LoudnessOf(string clip) =>
        Levels.TryGetValue(clip, out float db) ? ReferenceLoudness + db : throw new KeyNotFoundException($"sound \"{clip}\" has no place in the mix");
}

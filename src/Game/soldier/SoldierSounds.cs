namespace Tapfire.Game.Soldier;

using Tapfire.Engine.Audio;

/// <summary>
/// The sounds a soldier makes, on the root of the overlay every soldier clones (so they come from where
/// the soldier stands): being hit, as an enemy or as the player's own soldier, dying, and an enemy's
/// shout when it notices the player.
/// </summary>
public sealed class SoldierSounds : Behaviour
{
    [Authored] public AudioSource? hitAudioSource;

    /// <summary>Played instead of <see cref="hitAudioSource"/> when the player's soldier is hit.</summary>
    [Authored] public AudioSource? playerHitAudioSource;
    [Authored] public AudioSource? deathAudioSource;
    [Authored] public AudioSource? alertAudioSource;
}

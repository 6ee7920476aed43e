namespace Tapfire.Game.Content.Weapons;

using Tapfire.Engine.Audio;
using Tapfire.Engine.UI;
using Tapfire.Game.Weapon;

/// <summary>The authored numbers and looks of one weapon kind.</summary>
public sealed record WeaponTuning
{
    public required string Kind { get; init; }
    public required string DisplayName { get; init; }
    public required WeaponType Type { get; init; }
    public float FireInterval { get; init; } = 1f;
    public float MaxRange { get; init; } = 10f;
    public int MaxLoadedAmmo { get; init; } = 10;
    public int InitialAmmo { get; init; } = -1;
    public int BurstSize { get; init; } = 1;
    public float ReloadTime { get; init; } = 3f;
    public int DamagePerShot { get; init; } = 10;
    public int BulletsPerShot { get; init; } = 1;
    public float AccuracyAngle { get; init; } = 5f;
    public float MovingAccuracyAngleAddition { get; init; } = 8f;
    public float AccuracyRecoveryRate { get; init; } = 1f;
    public float ShotAccuracyAngleIncrease { get; init; } = 5f;
    public float DrawTime { get; init; } = 0.5f;
    /// <summary>How fast the tracer flies; slow enough that it lives a few frames over a gun's reach.</summary>
    public float BulletSpeed { get; init; } = 160f;
    public float MovementSpeedMultiplier { get; init; } = 1f;
    public float TurnFactorOverride { get; init; } = -1f;
    public float AlertDistanceOverride { get; init; } = -1f;

    /// <summary>Whether the weapon flashes and leaves a tracer (a blade does neither).</summary>
    public bool Fires { get; init; } = true;

    /// <summary>Whether every shot is a thrown grenade instead of a bullet.</summary>
    public bool Throws { get; init; }

    /// <summary>The shot's sound; none for a thrown weapon, whose throw is silent (its grenade is heard bouncing and going off).</summary>
    public SoundClip? Sound { get; init; }
    public required Sprite Icon { get; init; }
}

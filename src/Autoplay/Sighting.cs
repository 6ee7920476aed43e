namespace Tapfire.Autoplay;

using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// What the bot knows of one enemy: where it stood and looked, whether it had noticed the player, what it
/// carried, at the moment the bot saw it. An expert reads this from the battle as it is; a player with a
/// person's limits gets it from the screen, a reaction time late, and remembers it while out of view.
/// </summary>
internal sealed record Sighting
{
    /// <summary>The enemy seen: a person tells one figure from another, so this is its identity, not a window into its state.</summary>
    public required Soldier Figure { get; init; }

    /// <summary>Where it stands on the ground, and its drawn figure's foot point.</summary>
    public required Vec3 Position { get; init; }
    public required Vec3 Feet { get; init; }
    public required Vec3 Facing { get; init; }

    /// <summary>It has noticed the player: its cone is gone and its "!" shows, or it is marked at the edge.</summary>
    public required bool Aware { get; init; }
    public required bool Moving { get; init; }

    /// <summary>Aware and staying where it is: it keeps to its post instead of coming.</summary>
    public required bool Posted { get; init; }
    public required int Hp { get; init; }
    public required Weapon? Weapon { get; init; }

    /// <summary>Its awareness cone: half-angle in degrees and reach in units.</summary>
    public required float ConeAngle { get; init; }
    public required float ConeReach { get; init; }

    /// <summary>Its figure was on the open battlefield when seen (not only marked at the edge, nor remembered).</summary>
    public required bool Drawn { get; init; }

    /// <summary>It was on the screen in the view this comes from, drawn or marked; otherwise it is only remembered.</summary>
    public bool InView { get; init; } = true;

    /// <summary>Game time of the view this comes from.</summary>
    public required float SeenAt { get; init; }

    public int TeamIndex => Figure.teamIndex;
    public string Name => Figure.Name;

    /// <summary>The enemy as the battle holds it now.</summary>
    public static Sighting Of(Soldier enemy, float now, bool drawn = true, bool? posted = null) => new()
    {
        Figure = enemy,
        Position = enemy.gridPosition,
        Feet = enemy.Transform.Position,
        Facing = enemy.facingDirection,
        Aware = enemy.hasNoticedTarget,
        Moving = enemy.isMoving,
        Posted = posted ?? (enemy.hasNoticedTarget && !enemy.allowMovement),
        Hp = enemy.hp,
        Weapon = enemy.equippedWeapon,
        ConeAngle = enemy.awarenessAngleOverride > 0 ? enemy.awarenessAngleOverride : Soldier.DefaultAwarenessAngle,
        ConeReach = enemy.awarenessDistanceOverride > 0 ? enemy.awarenessDistanceOverride : Soldier.DefaultAwarenessDistance,
        Drawn = drawn,
        SeenAt = now,
    };
}

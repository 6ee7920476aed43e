namespace Tapfire.Game.MissionFormat;
/// <summary>A weapon lying on the ground at the start of a mission, placed by a digit on the map.</summary>
public sealed record MissionLooseWeapon
{
    /// <summary>The digit that placed it.</summary>
    public required char Symbol { get; init; }

    /// <summary>A weapon kind of the catalogue.</summary>
    public required string Kind { get; init; }

    /// <summary>Reserve ammunition it starts with (-1 unlimited), or null to keep the weapon's own.</summary>
    public int? Ammo { get; init; }

    public required CellPosition Cell { get; init; }

    /// <summary>World position of the cell's centre, y = 0.</summary>
    public required Vec3 Position { get; init; }
}

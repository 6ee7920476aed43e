namespace Tapfire.Game.MissionFormat;
/// <summary>One soldier placed on a mission map: the player's soldier ('@') or a lettered one.</summary>
public sealed record MissionSoldier
{
    public const char PlayerSymbol = '@';

    /// <summary>The player's team; every other team is an enemy.</summary>
    public const int PlayerTeam = 1;

    /// <summary>The map symbol that placed it: '@' or a letter.</summary>
    public required char Symbol { get; init; }

    /// <summary>A soldier kind of the catalogue.</summary>
    public required string Kind { get; init; }

    public required int Team { get; init; }

    public required CellPosition Cell { get; init; }

    /// <summary>World position of the cell's centre, y = 0.</summary>
    public required Vec3 Position { get; init; }

    /// <summary>Facing in degrees in [0, 360): 0 looks north (+z), 90 east (+x).</summary>
    public required float FacingYaw { get; init; }

    /// <summary>Starting weapon kinds in order; the first is equipped.</summary>
    public required IReadOnlyList<string> Weapons { get; init; }

    /// <summary>Awareness distance in world units, or -1 to keep the soldier's default.</summary>
    public float AwarenessDistanceOverride { get; init; } = -1;

    /// <summary>Awareness half-angle in degrees, or -1 to keep the soldier's default.</summary>
    public float AwarenessAngleOverride { get; init; } = -1;

    /// <summary>False for a soldier that holds its post and never walks.</summary>
    public bool AllowMovement { get; init; } = true;

    public bool IsPlayer => Symbol == PlayerSymbol;

    /// <summary>Unit direction on the ground plane for <see cref="FacingYaw"/>.</summary>
    public Vec3 FacingDirection => MissionFacing.ToDirection(FacingYaw);
}

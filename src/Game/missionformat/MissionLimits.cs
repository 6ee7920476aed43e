namespace Tapfire.Game.MissionFormat;
/// <summary>
/// The most a mission file may ask for. Every mission is built into every mission scene, so one
/// oversized file would slow them all; these bounds sit far beyond any level drawn for the game
/// (the largest is 40 × 30 cells with 13 soldiers) and keep a broken or hostile file cheap to refuse.
/// </summary>
public static class MissionLimits
{
    public const int MaxFileBytes = 128 * 1024;
    public const int MaxMapColumns = 128;
    public const int MaxMapRows = 128;
    public const int MaxSoldiers = 100;
    public const int MaxLooseWeapons = 100;
    public const int MaxWeaponsPerSoldier = 8;
    public const int MaxTitleLength = 40;
    public const int MaxBriefingLength = 1000;

    /// <summary>World units per cell: smaller cells are narrower than a soldier, larger ones leave no room to hide.</summary>
    public const double MinCellSize = 0.5;
    public const double MaxCellSize = 10;

    public const int MinTeam = 1;
    public const int MaxTeam = 99;

    /// <summary>Degrees either way; more turns than this are a typo.</summary>
    public const double MaxFacingDegrees = 720;

    public const double MaxAwarenessDistance = 100;
    public const double MaxAwarenessAngle = 180;
    public const int MaxAmmo = 9999;

    /// <summary>An hour: no mission takes longer, and a longer par would give its star away.</summary>
    public const int MaxParSeconds = 3600;

    /// <summary>How many problems an error message lists before it only counts the rest.</summary>
    public const int ShownProblems = 10;

    /// <summary>The longest text of one problem, a cut one ending in "…"; a quoted name from the file can be as long as the file.</summary>
    public const int MaxProblemLength = 300;
}

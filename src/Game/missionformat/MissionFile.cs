namespace Tapfire.Game.MissionFormat;
/// <summary>One mission as authored in its file: text, map, soldiers and loose weapons.</summary>
public sealed record MissionFile
{
    public required string Title { get; init; }

    public required string Briefing { get; init; }

    public required MissionMap Map { get; init; }

    /// <summary>Where the mission takes place: its ground, walls, cover, light and decorations (the content gives the names their looks).</summary>
    public string Setting { get; init; } = MissionFileReader.DefaultSetting;

    /// <summary>The time, in whole seconds from the end of the briefing, at or under which a win earns the time star; none when the file sets no par.</summary>
    public int? ParSeconds { get; init; }

    /// <summary>What the skill star asks for.</summary>
    public MissionSkill Skill { get; init; } = MissionSkill.Default;

    /// <summary>
    /// Every soldier: the player's soldier first, then the others in reading order of the map
    /// (row by row from the north, left to right), so the player is the first soldier of team 1.
    /// </summary>
    public required IReadOnlyList<MissionSoldier> Soldiers { get; init; }

    /// <summary>Loose weapons in reading order of the map.</summary>
    public required IReadOnlyList<MissionLooseWeapon> Weapons { get; init; }

    /// <summary>
    /// Names the file's exact text: two files with the same fingerprint make the same mission, so a
    /// replay recorded on one plays on the other, and on nothing else.
    /// </summary>
    public string Fingerprint { get; init; } = "";

    /// <summary>World units per map cell.</summary>
    public float CellSize => Map.CellSize;

    public MissionSoldier Player => Soldiers[0];

    /// <summary>Soldiers the player must defeat: everyone not of team 1.</summary>
    public IEnumerable<MissionSoldier> Enemies => Soldiers.Where(soldier => soldier.Team != MissionSoldier.PlayerTeam);
}

namespace Tapfire.Game.Tests.MissionFormat;

using Tapfire.Game.Common;
using Tapfire.Game.MissionFormat;

/// <summary>
/// What the game relies on in whatever its mission loader gives back: a mission that loaded is sound (map,
/// counts and numbers within their limits, everyone on floor), and a refusal is well formed (its own file's
/// error, each line naming that file, no more lines and no longer problems than the panel is promised, no
/// character that would break a line or turn it around on a terminal), and no fault of the reader itself.
/// The in-tree fuzz test and the coverage-guided harness in fuzz/ both judge by it (the harness compiles
/// this file in), so the two ask the same of every input.
/// </summary>
public static class MissionVerdict
{
    /// <summary>Every rule the entry breaks, one line each; empty when it is a sound mission or a well-formed refusal.</summary>
    public static List<string> Problems(MissionLibraryEntry entry)
    {
        if (entry.Fault != null) return [$"the reader failed: {entry.Fault}"];
        if (entry.Mission != null) return Unsound(entry.Mission);
        return entry.Error != null ? Malformed(entry.Error, entry.FileName) : ["neither a mission nor an error"];
    }

    private static List<string> Unsound(MissionFile mission)
    {
        var problems = new List<string>();
        void Check(bool holds, string what)
        {
            if (!holds) problems.Add(what);
        }
        Check(mission.Map.Columns <= MissionLimits.MaxMapColumns && mission.Map.Rows <= MissionLimits.MaxMapRows, $"a map of {mission.Map.Columns} × {mission.Map.Rows}");
        Check(mission.CellSize is >= (float)MissionLimits.MinCellSize and <= (float)MissionLimits.MaxCellSize, $"a cell of {mission.CellSize}");
        Check(mission.Soldiers.Count is >= 1 and <= MissionLimits.MaxSoldiers, $"{mission.Soldiers.Count} soldiers");
        Check(mission.Weapons.Count <= MissionLimits.MaxLooseWeapons, $"{mission.Weapons.Count} loose weapons");
        Check(mission.Title.Length <= MissionLimits.MaxTitleLength && mission.Briefing.Length <= MissionLimits.MaxBriefingLength, "a title or briefing too long");
        if (mission.Soldiers.Count > 0) Check(mission.Player.IsPlayer && mission.Player.Team == MissionSoldier.PlayerTeam, "the first soldier is not the player");
        foreach (var soldier in mission.Soldiers)
        {
            var who = $"soldier '{soldier.Symbol}'";
            Check(float.IsFinite(soldier.Position.X) && float.IsFinite(soldier.Position.Z), $"{who} stands at {soldier.Position}");
            Check(soldier.FacingYaw is >= 0 and < 360, $"{who} faces {soldier.FacingYaw}");
            Check(soldier.Weapons.Count is >= 1 and <= MissionLimits.MaxWeaponsPerSoldier, $"{who} carries {soldier.Weapons.Count} weapons");
            Check(soldier.Team is >= MissionLimits.MinTeam and <= MissionLimits.MaxTeam, $"{who} is of team {soldier.Team}");
            Check(soldier.AwarenessDistanceOverride is -1 or (> 0 and <= (float)MissionLimits.MaxAwarenessDistance), $"{who} sees {soldier.AwarenessDistanceOverride} far");
            Check(soldier.AwarenessAngleOverride is -1 or (> 0 and <= (float)MissionLimits.MaxAwarenessAngle), $"{who} sees {soldier.AwarenessAngleOverride} degrees wide");
            Check(mission.Map[soldier.Cell] == MapCell.Floor, $"{who} stands on {mission.Map[soldier.Cell]}");
        }
        foreach (var weapon in mission.Weapons)
        {
            Check(weapon.Ammo is null or (>= -1 and <= MissionLimits.MaxAmmo), $"weapon '{weapon.Symbol}' holds {weapon.Ammo} rounds");
            Check(mission.Map[weapon.Cell] == MapCell.Floor, $"weapon '{weapon.Symbol}' lies on {mission.Map[weapon.Cell]}");
        }
        return problems;
    }

    private static List<string> Malformed(string error, string fileName)
    {
        var problems = new List<string>();
        var lines = error.Split('\n');
        if (lines.Length > MissionLimits.ShownProblems + 1) problems.Add($"{lines.Length} lines");
        foreach (var line in lines)
        {
            bool located = line.StartsWith(fileName + ":", StringComparison.Ordinal);
            if (!located && !line.EndsWith(" in " + fileName, StringComparison.Ordinal)) problems.Add($"a line that names no file: {line}");
            // "file:line:column: " before the problem's own text.
            if (located && line.Length > fileName.Length + 24 + MissionLimits.MaxProblemLength) problems.Add($"a line of {line.Length} characters");
            if (PrintableText.Escape(line) != line) problems.Add($"a line with a raw control, separator or direction mark: {PrintableText.Escape(line)}");
        }
        return problems;
    }
}

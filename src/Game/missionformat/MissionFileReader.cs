/*
 * Turns the text of one mission file into a MissionFile, or throws with the problems it has
 * gathered. Read takes the top-level values first, then stores the soldier, weapon and player
 * tables by the symbol that places them, and only then walks the map, joining each placement to
 * its table. Complaints go into one shared list, and a bad value is replaced by a filler so that
 * reading can go on and find more. The tables and the skill stay in fields, so an instance serves
 * a single reading.
 */
namespace Tapfire.Game.MissionFormat;

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tapfire.Engine.Storage;
using Tapfire.Game.Soldier;
using Tomlyn.Parsing;
using Tomlyn.Syntax;

/// <summary>One reading of one mission file: walks the syntax tree, checks everything, then builds the mission.</summary>
internal sealed class MissionFileReader(string fileName, MissionCatalogue catalogue)
{
    public const float DefaultCellSize = 1.5f;
    public const string DefaultSetting = "desert-outpost";
    public const float DefaultPlayerFacing = 0;
    /// <summary>
    /// The rifle and pistol stand in when there is no [player] table, and when that table names no
    /// weapons.
    /// </summary>
    public static readonly IReadOnlyList<string> DefaultPlayerWeapons = ["rifle", "pistol"];

    // The soldier's own awareness rules decide whether an enemy would notice the player at once.
    private const float CloseNoticeDistance = Soldier.CloseNoticeDistance;
    /// <summary>
    /// These two apply in the notice check to an enemy whose table gives no override, which is
    /// stored as -1.
    /// </summary>
    private const float DefaultAwarenessDistance = Soldier.DefaultAwarenessDistance;
    private const float DefaultAwarenessAngle = Soldier.DefaultAwarenessAngle;

    /// <summary>
    /// These lists go to TomlTableReader with the table they belong to. A key added to the format
    /// has to be both listed here and read below.
    /// </summary>
    private static readonly string[] TopKeys = ["title", "briefing", "cell", "map", "setting", "par"];
    private static readonly string[] SkillKeys = ["measure", "target"];
    private static readonly string[] SoldierKeys =
        ["kind", "facing", "weapons", "team", "awareness-distance", "awareness-angle", "allow-movement"];
    private static readonly string[] PlayerKeys = ["facing", "weapons"];
    private static readonly string[] WeaponKeys = ["kind", "ammo"];

    /// <summary>
    /// Shared with the table readers and the map reader, so their complaints and those made here
    /// are thrown together.
    /// </summary>
    private readonly MissionProblems problems = new(fileName);
    /// <summary>
    /// Keyed by the exact letter, so 'a' and 'A' are two separate soldiers with separate tables.
    /// </summary>
    private readonly Dictionary<char, SoldierTable> soldierTables = [];
    private readonly Dictionary<char, WeaponTable> weaponTables = [];
    /// <summary>
    /// Stays null when the file has no [player] table; PlaceSoldiers then makes up the default
    /// settings.
    /// </summary>
    private SoldierTable? playerTable;
    private MissionSkill skill = MissionSkill.Default;

    public MissionFile Read(string text)
    {
        // Tested before parsing, so an oversized text never gets as far as a syntax tree. Length
        // counts UTF-16 units, and UTF-8 needs at least one byte for each, so a text refused here
        // is over the limit in bytes too.
        if (text.Length > MissionLimits.MaxFileBytes)
        {
            problems.Add(1, $"the file is larger than {FileTooLargeException.Describe(MissionLimits.MaxFileBytes)}");
            problems.ThrowIfAny();
        }
        var document = ParseToml(text);
        // Syntax errors end the reading at once, because the checks below need a whole tree to
        // give sensible complaints.
        if (document.HasErrors)
        {
            foreach (var diagnostic in document.Diagnostics.Where(d => d.Kind == DiagnosticMessageKind.Error))
            {
                // The parser counts lines and columns from 0, while the messages count from 1.
                problems.Add(diagnostic.Span.Start.Line + 1, diagnostic.Span.Start.Column + 1, diagnostic.Message);
            }
            problems.ThrowIfAny();
        }

        var top = new TomlTableReader(document.KeyValues, null, 1, TopKeys, problems);
        var title = RequiredText(top, "title", MissionLimits.MaxTitleLength);
        var briefing = RequiredText(top, "briefing", MissionLimits.MaxBriefingLength);
        var cellSize = ReadCellSize(top);
        var setting = ReadSetting(top);
        var par = ReadPar(top);
        // The tables must be read before the soldiers and weapons are placed, since placing looks
        // each map symbol up in the dictionaries filled here.
        foreach (var table in document.Tables)
        {
            ReadTable(table);
        }

        var mapReader = ReadMap(top);
        if (mapReader is null)
        {
            // ReadMap must leave a problem behind whenever it returns null: this call then throws,
            // and the mapReader! uses below depend on it.
            problems.ThrowIfAny();
        }
        CheckPlacementCounts(mapReader!, top.LineOf("map"));
        var map = new MissionMap(mapReader!.Cells, cellSize);
        // Placing needs the finished map, whose cell size turns cells into world positions.
        var soldiers = PlaceSoldiers(mapReader, map);
        var weapons = PlaceWeapons(mapReader, map);
        ReportUnplacedTables(mapReader);
        // Judged only on an otherwise sound file: a bad facing would otherwise read as north and
        // add a second, misleading complaint.
        if (!problems.HasErrors)
        {
            CheckNobodyNoticesThePlayer(soldiers, mapReader);
        }
        // The last gate before building. The title! and briefing! below depend on it: when
        // RequiredText gives null, a problem must have been recorded by now.
        problems.ThrowIfAny();

        return new MissionFile
        {
            Title = title!,
            Briefing = briefing!,
            Map = map,
            Soldiers = soldiers,
            Weapons = weapons,
            Setting = setting,
            ParSeconds = par,
            Skill = skill,
            Fingerprint = FingerprintOf(text),
        };
    }

    /// <summary>
    /// Keeps the first 16 of the 32 hash bytes, written as 32 hex digits. The text is hashed as it
    /// stands, so even a changed TOML comment or line ending gives another fingerprint.
    /// </summary>
    private static string FingerprintOf(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));

    /// <summary>
    /// The TOML reader refuses some files by throwing rather than by a diagnostic (values nested 64
    /// deep, for one); that too is this file's problem, reported where the reader gave up.
    /// </summary>
    private DocumentSyntax ParseToml(string text)
    {
        try
        {
            return SyntaxParser.Parse(text, fileName, validate: true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The exception is not asked for a position; Locate works it out from the text again.
            var (line, column) = TomlReaderFailure.Locate(text, fileName);
            problems.Add(line, column, $"the TOML reader stopped here: {TomlReaderFailure.Describe(error)}");
            problems.ThrowIfAny();
            // ThrowIfAny has already thrown, as a problem was added just above. The compiler still
            // needs this line, because the method must return a document or throw.
            throw;
        }
    }

    private static string? RequiredText(TomlTableReader reader, string key, int maxLength)
    {
        // A faulty value is still returned after its complaint, so the caller can carry on. Only
        // spaces count as empty, but the length is measured untrimmed, so spaces around a title
        // use up its allowance.
        var value = reader.String(key, required: true);
        if (value is not null && value.Trim().Length == 0)
        {
            reader.Report(key, $"'{key}' must not be empty");
        }
        else if (value is not null && value.Length > maxLength)
        {
            reader.Report(key, $"'{key}' must be at most {maxLength} characters long");
        }
        return value;
    }

    private static float ReadCellSize(TomlTableReader top)
    {
        var size = top.Number("cell");
        if (size is null)
        {
            return DefaultCellSize;
        }
        // Zero and negative sizes get their own message and return here, so 'cell = 0' is not also
        // reported as outside the allowed range. The default returned after a complaint only lets
        // the map be built for the later checks.
        if (size <= 0)
        {
            top.Report("cell", "'cell' must be greater than 0");
            return DefaultCellSize;
        }
        if (size < MissionLimits.MinCellSize || size > MissionLimits.MaxCellSize)
        {
            top.Report("cell", FormattableString.Invariant($"'cell' must be from {MissionLimits.MinCellSize} to {MissionLimits.MaxCellSize} world units"));
            return DefaultCellSize;
        }
        return (float)size.Value;
    }

    private string ReadSetting(TomlTableReader top)
    {
        var setting = top.String("setting", required: false);
        if (setting is null) return DefaultSetting;
        // The match is exact, including case, against the names the caller's catalogue holds.
        if (catalogue.Settings.Contains(setting)) return setting;
        top.Report("setting", $"unknown setting \"{setting}\" (known: {string.Join(", ", catalogue.Settings)})");
        return DefaultSetting;
    }

    private static int? ReadPar(TomlTableReader top)
    {
        var par = top.Integer("par");
        // Null passes too and means that the file sets no par. A par of 0 fails the pattern, is
        // reported, and is then treated as absent for the rest of the reading.
        if (par is null or (>= 1 and <= MissionLimits.MaxParSeconds)) return par;
        top.Report("par", $"'par' must be from 1 to {MissionLimits.MaxParSeconds} seconds");
        return null;
    }

    private void ReadSkill(TableSyntaxBase table, string label)
    {
        var reader = new TomlTableReader(table.Items, label, TomlSyntax.LineOf(table), SkillKeys, problems);
        var name = reader.String("measure", required: true);
        // A missing measure gives a null name, which matches nothing; the null test below keeps it
        // from also being called unknown.
        var known = MissionSkill.Names.Where(n => n.Name == name).ToList();
        if (name is not null && known.Count == 0)
        {
            reader.Report("measure", $"unknown skill measure \"{name}\" (known: {string.Join(", ", MissionSkill.Names.Select(n => n.Name))})");
        }
        var target = reader.Integer("target");
        // A null target matches neither bound, so leaving the key out is no problem.
        if (target is < 1 or > 100)
        {
            reader.Report("target", "'target' must be a percentage from 1 to 100");
            target = null;
        }
        // The skill is replaced only when the measure was recognised, and a target left out takes
        // the default skill's. Names must hold each measure name once, or a repeated one would be
        // ignored here.
        if (known.Count == 1) skill = new MissionSkill(known[0].Measure, target ?? MissionSkill.Default.Target);
    }

    /// <summary>Each soldier and weapon becomes a whole scene subtree, so their number is bounded like the map's size.</summary>
    private void CheckPlacementCounts(MissionMapReader mapReader, int mapLine)
    {
        // Whatever is not a digit counts as a soldier, the player included: a map with '@', two
        // 'a' and one '1' has 3 soldiers and 1 loose weapon.
        var soldiers = mapReader.Placements.Count(p => !char.IsAsciiDigit(p.Symbol));
        if (soldiers > MissionLimits.MaxSoldiers)
        {
            problems.Add(mapLine, $"the map places {soldiers} soldiers; at most {MissionLimits.MaxSoldiers} are allowed");
        }
        var weapons = mapReader.Placements.Count - soldiers;
        if (weapons > MissionLimits.MaxLooseWeapons)
        {
            problems.Add(mapLine, $"the map places {weapons} loose weapons; at most {MissionLimits.MaxLooseWeapons} are allowed");
        }
    }

    private MissionMapReader? ReadMap(TomlTableReader top)
    {
        switch (top.Value("map"))
        {
            // This case must stand before the plain string case, which would otherwise accept the
            // map and give wrong positions.
            case StringValueSyntax map when UsesEscapes(map):
                // An escape is one character in the map but several in the file, so cells after it
                // would be reported at the wrong line and column.
                top.Report("map", "the map must not contain escape sequences (a backslash inside \"...\" quotes): draw it between ''' quotes");
                return null;
            case StringValueSyntax map:
                var reader = new MissionMapReader(map, problems);
                return reader.Read(top.LineOf("map")) ? reader : null;
            case null:
                top.ReportMissing("map");
                return null;
            case var other:
                top.Report("map", $"'map' must be a string, found {TomlSyntax.Describe(other)}");
                return null;
        }
    }

    private static bool UsesEscapes(StringValueSyntax map)
    {
        // Looks at the token as written, quotes included, because the parsed value no longer shows
        // its escapes. A leading double quote covers both the one-line and the triple form;
        // between single quotes TOML takes a backslash literally, so it is left to the map reader.
        var raw = map.Token?.Text ?? "";
        return raw.StartsWith('"') && raw.Contains('\\', StringComparison.Ordinal);
    }

    private void ReadTable(TableSyntaxBase table)
    {
        var line = TomlSyntax.LineOf(table);
        // Must come before the switch: [[soldiers.a]] has the same name parts as [soldiers.a] and
        // would be read as an ordinary table.
        if (table is TableArraySyntax)
        {
            problems.Add(line, "arrays of tables ([[...]]) are not part of the mission format");
            return;
        }
        var parts = table.Name is null ? [] : TomlSyntax.PartsOf(table.Name);
        var label = $"[{string.Join('.', parts)}]";
        switch (parts)
        {
            case ["player"]:
                playerTable = ReadSoldierTable(table, label, MissionSoldier.PlayerSymbol);
                break;
            case ["skill"]:
                ReadSkill(table, label);
                break;
            // A bare [soldiers] or [weapons] header is accepted while it is empty. With keys under
            // it, it falls through to the complaint about how such tables are named.
            case ["soldiers"] or ["weapons"] when table.Items.ChildrenCount == 0:
                break;
            // The order of cases matters: [soldiers.a] is taken here, while [soldiers.ab],
            // [soldiers.1] and [soldiers.a.b] drop to the general soldiers case below, which would
            // also match the good names.
            case ["soldiers", var letter] when letter.Length == 1 && char.IsAsciiLetter(letter[0]):
                soldierTables[letter[0]] = ReadSoldierTable(table, label, letter[0]);
                break;
            case ["soldiers", ..]:
                problems.Add(line, $"{label}: a soldier table is named by the one letter that places it on the map, like [soldiers.a]");
                break;
            case ["weapons", var digit] when digit.Length == 1 && char.IsAsciiDigit(digit[0]):
                weaponTables[digit[0]] = ReadWeaponTable(table, label);
                break;
            case ["weapons", ..]:
                problems.Add(line, $"{label}: a weapon table is named by the one digit that places it on the map, like [weapons.1]");
                break;
            default:
                problems.Add(line, $"unknown table {label} (known: [player], [skill], [soldiers.<letter>], [weapons.<digit>])");
                break;
        }
    }

    private SoldierTable ReadSoldierTable(TableSyntaxBase table, string label, char symbol)
    {
        var isPlayer = symbol == MissionSoldier.PlayerSymbol;
        var line = TomlSyntax.LineOf(table);
        var reader = new TomlTableReader(table.Items, label, line, isPlayer ? PlayerKeys : SoldierKeys, problems);

        var kind = isPlayer ? "player" : reader.String("kind", required: true) ?? "";
        // A missing kind was already asked for by the required read, so the empty filler is not
        // also reported as an unknown kind.
        if (!isPlayer && reader.Has("kind"))
        {
            CheckKind(reader, "kind", kind, "soldier", catalogue.SoldierKinds);
        }

        // Only the player may leave the facing out. Null stands for both a missing and a bad
        // facing, and either becomes north.
        var facing = ReadFacing(reader, required: !isPlayer) ?? DefaultPlayerFacing;

        var weapons = reader.StringArray("weapons");
        // Null weapons can mean that the key is absent or that its value could not be read. Has
        // tells the two apart, so a malformed list is not also called missing.
        if (weapons is null && !isPlayer && !reader.Has("weapons"))
        {
            reader.ReportMissing("weapons");
        }
        else if (weapons is { Count: 0 })
        {
            reader.Report("weapons", "'weapons' must name at least one weapon");
        }
        else if (weapons?.Count > MissionLimits.MaxWeaponsPerSoldier)
        {
            reader.Report("weapons", $"'weapons' must name at most {MissionLimits.MaxWeaponsPerSoldier} weapons");
        }
        foreach (var weapon in weapons ?? [])
        {
            CheckKind(reader, "weapons", weapon, "weapon", catalogue.WeaponKinds);
        }

        // The default weapons are a real choice only for the player; for another soldier they just
        // fill the record, as missing weapons have been reported. A null team is settled at
        // placement by the letter's case, and the player's team value is not used at all.
        return new SoldierTable(
            kind,
            ReadTeam(reader),
            facing,
            weapons ?? DefaultPlayerWeapons,
            ReadPositive(reader, "awareness-distance", MissionLimits.MaxAwarenessDistance, statesMaximum: false),
            ReadPositive(reader, "awareness-angle", MissionLimits.MaxAwarenessAngle, statesMaximum: true),
            reader.Boolean("allow-movement") ?? true,
            line);
    }

    private WeaponTable ReadWeaponTable(TableSyntaxBase table, string label)
    {
        var line = TomlSyntax.LineOf(table);
        var reader = new TomlTableReader(table.Items, label, line, WeaponKeys, problems);
        var kind = reader.String("kind", required: true) ?? "";
        if (reader.Has("kind"))
        {
            CheckKind(reader, "kind", kind, "weapon", catalogue.WeaponKinds);
        }
        var ammo = reader.Integer("ammo");
        // Comparisons with null are false, so ammo left out passes both tests and stays null. Both
        // -1 and 0 are accepted, while -2 is reported and dropped.
        if (ammo < -1)
        {
            reader.Report("ammo", "'ammo' must be -1 (unlimited) or at least 0");
            ammo = null;
        }
        else if (ammo > MissionLimits.MaxAmmo)
        {
            reader.Report("ammo", $"'ammo' must be at most {MissionLimits.MaxAmmo}");
            ammo = null;
        }
        return new WeaponTable(kind, ammo, line);
    }

    private static int? ReadTeam(TomlTableReader reader)
    {
        var team = reader.Integer("team");
        if (team is < MissionLimits.MinTeam or > MissionLimits.MaxTeam)
        {
            reader.Report("team", $"'team' must be from {MissionLimits.MinTeam} to {MissionLimits.MaxTeam} (1 is the player's side)");
            // Null, whether from a missing or a refused team, lets PlaceSoldiers pick the side
            // from the letter's case.
            return null;
        }
        return team;
    }

    private static void CheckKind(TomlTableReader reader, string key, string kind, string what, IReadOnlyList<string> known)
    {
        // Names are compared exactly, so "Rifle" does not match "rifle". A bad entry in a weapons
        // list is reported at the list's key, once for each entry that fails.
        if (!known.Contains(kind))
        {
            reader.Report(key, $"unknown {what} kind \"{kind}\" (known: {string.Join(", ", known)})");
        }
    }

    private static float? ReadFacing(TomlTableReader reader, bool required)
    {
        switch (reader.Value("facing"))
        {
            // Compass names must be written as listed, in lower case: "east" gives 90, while
            // "East" falls to the next case and is reported.
            case StringValueSyntax name when MissionFacing.TryParseName(name.Value ?? "", out var yaw):
                return yaw;
            case StringValueSyntax name:
                var names = string.Join(", ", MissionFacing.Names.Select(known => known.Name));
                reader.Report("facing", $"bad facing \"{name.Value}\": use {names} or degrees (0 = north, 90 = east)");
                return null;
            case IntegerValueSyntax or FloatValueSyntax:
                var degrees = reader.Number("facing");
                // The bounds are tested on the number as written, since normalising would hide an
                // oversized one.
                if (degrees is < -MissionLimits.MaxFacingDegrees or > MissionLimits.MaxFacingDegrees)
                {
                    reader.Report("facing", $"a facing in degrees must be from -{MissionLimits.MaxFacingDegrees} to {MissionLimits.MaxFacingDegrees}");
                    return null;
                }
                // Brings the angle into the range from 0 up to 360, so -90 is stored as 270, the
                // same yaw as "west".
                return degrees is null ? null : MissionFacing.Normalise(degrees.Value);
            case null:
                if (required)
                {
                    reader.ReportMissing("facing");
                }
                return null;
            case var other:
                reader.Report("facing", $"bad facing: expected a compass name or degrees, found {TomlSyntax.Describe(other)}");
                return null;
        }
    }

    /// <summary>
    /// An optional override that must be positive and at most <paramref name="maximum"/> when given; -1
    /// means "keep the default". A key whose maximum is part of its meaning (an angle) states it in
    /// every complaint; the others name only the bound that was crossed.
    /// </summary>
    private static float ReadPositive(TomlTableReader reader, string key, double maximum, bool statesMaximum)
    {
        var number = reader.Number(key);
        if (number is null)
        {
            // The value -1 is also returned after a complaint, and CheckNobodyNoticesThePlayer
            // takes anything not above 0 as no override.
            return -1;
        }
        // Judged as stored: a tiny positive number becomes 0 in single precision.
        var value = (float)number.Value;
        if (statesMaximum && (value <= 0 || value > maximum))
        {
            reader.Report(key, FormattableString.Invariant($"'{key}' must be greater than 0 and at most {maximum}"));
            return -1;
        }
        // Only keys that do not state their maximum get this far with a bad value. An awareness
        // distance of 0 is told just that it must be greater than 0, while an angle of 0 was told
        // both bounds above.
        if (value <= 0 || value > maximum)
        {
            reader.Report(key, value <= 0 ? $"'{key}' must be greater than 0" : FormattableString.Invariant($"'{key}' must be at most {maximum}"));
            return -1;
        }
        return value;
    }

    private List<MissionSoldier> PlaceSoldiers(MissionMapReader mapReader, MissionMap map)
    {
        var soldiers = new List<MissionSoldier>();
        MapPlacement? player = null;
        // The player is placed in a pass of its own, before the others, because MissionFile.Player
        // is simply the first soldier in the list.
        foreach (var placement in mapReader.Placements.Where(p => p.Symbol == MissionSoldier.PlayerSymbol))
        {
            // The first '@' is kept and each later one is reported with the position of the first,
            // so the list never holds two players.
            if (player is { } first)
            {
                problems.Add(placement.Line, placement.Column,
                    $"a second '@': the map places the player's soldier once (first at {first.Line}:{first.Column})");
                continue;
            }
            player = placement;
            // The line of 0 is never shown, as ReportUnplacedTables goes through the lettered and
            // numbered tables only.
            var settings = playerTable ?? new SoldierTable("player", null, DefaultPlayerFacing, DefaultPlayerWeapons, -1, -1, true, 0);
            soldiers.Add(MakeSoldier(placement, settings, MissionSoldier.PlayerTeam, map));
        }
        if (player is null)
        {
            // With no '@' there is no placement to point at, so the complaint names the line of
            // the map's top left cell.
            problems.Add(mapReader.SourceOf(new CellPosition(0, 0)).Line, "the map has no '@': a mission needs the player's soldier");
        }

        // The letter test leaves out '@' and the digits. Placements keep the map's reading order,
        // and so does the list of soldiers after the player.
        foreach (var placement in mapReader.Placements.Where(p => char.IsAsciiLetter(p.Symbol)))
        {
            if (!soldierTables.TryGetValue(placement.Symbol, out var settings))
            {
                problems.Add(placement.Line, placement.Column,
                    $"soldier '{placement.Symbol}' is placed on the map but has no [soldiers.{placement.Symbol}] table");
                continue;
            }
            // Without a team in its table, 'A' fights on the player's side and 'a' joins team 2. A
            // team in the table wins over the letter's case.
            var defaultTeam = char.IsAsciiLetterUpper(placement.Symbol) ? MissionSoldier.PlayerTeam : 2;
            soldiers.Add(MakeSoldier(placement, settings, settings.Team ?? defaultTeam, map));
        }
        return soldiers;
    }

    /// <summary>
    /// Soldiers placed by the same letter differ only in cell and position. They are handed the
    /// table's one weapons list, not a copy each.
    /// </summary>
    private static MissionSoldier MakeSoldier(MapPlacement placement, SoldierTable settings, int team, MissionMap map) => new()
    {
        Symbol = placement.Symbol,
        Kind = settings.Kind,
        Team = team,
        Cell = placement.Cell,
        Position = map.ToWorld(placement.Cell),
        FacingYaw = settings.FacingYaw,
        Weapons = settings.Weapons,
        AwarenessDistanceOverride = settings.AwarenessDistanceOverride,
        AwarenessAngleOverride = settings.AwarenessAngleOverride,
        AllowMovement = settings.AllowMovement,
    };

    private List<MissionLooseWeapon> PlaceWeapons(MissionMapReader mapReader, MissionMap map)
    {
        var weapons = new List<MissionLooseWeapon>();
        foreach (var placement in mapReader.Placements.Where(p => char.IsAsciiDigit(p.Symbol)))
        {
            // One table may serve several placements of its digit. A digit without a table is
            // reported at its own place on the map and skipped.
            if (!weaponTables.TryGetValue(placement.Symbol, out var settings))
            {
                problems.Add(placement.Line, placement.Column,
                    $"weapon '{placement.Symbol}' is placed on the map but has no [weapons.{placement.Symbol}] table");
                continue;
            }
            weapons.Add(new MissionLooseWeapon
            {
                Symbol = placement.Symbol,
                Kind = settings.Kind,
                Ammo = settings.Ammo,
                Cell = placement.Cell,
                Position = map.ToWorld(placement.Cell),
            });
        }
        return weapons;
    }

    /// <summary>A table nobody uses is almost always a typo in the map or in the table's name.</summary>
    private void ReportUnplacedTables(MissionMapReader mapReader)
    {
        // Symbols are compared with their case: with only 'A' on the map, [soldiers.a] is reported
        // here as unused, and PlaceSoldiers has already reported 'A' as having no table. The
        // [player] table needs no test, since a missing '@' is reported there too.
        var placed = mapReader.Placements.Select(p => p.Symbol).ToHashSet();
        foreach (var (letter, table) in soldierTables.Where(entry => !placed.Contains(entry.Key)))
        {
            problems.Add(table.Line, $"[soldiers.{letter}] is not used: no '{letter}' on the map");
        }
        foreach (var (digit, table) in weaponTables.Where(entry => !placed.Contains(entry.Key)))
        {
            problems.Add(table.Line, $"[weapons.{digit}] is not used: no '{digit}' on the map");
        }
    }

    /// <summary>An enemy that sees the player on the first frame makes the mission start in a firefight.</summary>
    private void CheckNobodyNoticesThePlayer(List<MissionSoldier> soldiers, MissionMapReader mapReader)
    {
        var player = soldiers.FirstOrDefault(soldier => soldier.IsPlayer);
        if (player is null)
        {
            return;
        }
        // Soldiers on the player's team are passed over. For the rest only distance and angle
        // count; what stands on the map between them is not looked at.
        foreach (var enemy in soldiers.Where(soldier => soldier.Team != MissionSoldier.PlayerTeam))
        {
            var toPlayer = player.Position - enemy.Position;
            var distance = toPlayer.Length();
            var range = enemy.AwarenessDistanceOverride > 0 ? enemy.AwarenessDistanceOverride : DefaultAwarenessDistance;
            // The awareness angle is measured to one side of the facing, so 60 covers a cone 120
            // degrees wide.
            var halfAngle = enemy.AwarenessAngleOverride > 0 ? enemy.AwarenessAngleOverride : DefaultAwarenessAngle;
            // The guard avoids dividing by a zero length, and dividing by the distance gives
            // AngleBetween the unit vector it needs.
            var angle = distance > 0 ? AngleBetween(enemy.FacingDirection, toPlayer / distance) : 0;
            // Closeness is judged first and ignores facing, so turning a near enemy away does not
            // help. Otherwise the player must be inside both the angle and the range, and exactly
            // on either limit is not noticed. An enemy facing north with the player due east is 90
            // degrees off, so an awareness angle of 60 misses him.
            var why = distance < CloseNoticeDistance ? $"within {CloseNoticeDistance} units"
                : angle < halfAngle && distance < range ? string.Create(CultureInfo.InvariantCulture, $"inside its awareness cone, {angle:0}° off its facing")
                : null;
            if (why is not null)
            {
                // Leads from the cell back to its character in the file, so the message points at
                // the enemy to move.
                var (line, column) = mapReader.SourceOf(enemy.Cell);
                problems.Add(line, column, string.Create(CultureInfo.InvariantCulture,
                    $"soldier '{enemy.Symbol}' would notice the player at the start ({distance:0.#} units away, {why}): move it or turn it away"));
            }
        }
    }

    /// <summary>
    /// Both vectors must have length 1. Rounding can push their dot product slightly past 1, where
    /// Acos gives NaN; NaN fails the cone test, and an enemy looking straight at the player would
    /// go unreported without the clamp.
    /// </summary>
    private static float AngleBetween(Vec3 a, Vec3 b) =>
        MathF.Acos(Math.Clamp(Vec3.Dot(a, b), -1f, 1f)) * 180 / MathF.PI;
}

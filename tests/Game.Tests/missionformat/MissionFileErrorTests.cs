/*
 * Checks that the mission parser refuses broken text with a MissionFormatException naming the
 * file, the line and, for map cells, the column. Each test starts from the valid Yard text, swaps
 * fragments with string.Replace, parses the result and compares the message or the Errors list.
 * Positions count from 1 in the changed text, so a fragment that adds a line moves everything
 * below it. Some fragments contain \n, and a raw string takes its line breaks from the source, so
 * the source needs LF endings for them to match.
 */
namespace Tapfire.Game.Tests.MissionFormat;

using Tapfire.Game.Grid.AStar;
using Tapfire.Game.MissionFormat;

public class MissionFileErrorTests
{
    // Line numbers in the cases below refer to this file.
    private const string Yard = """
        title = "Yard"
        briefing = "b"
        map = '''
        ########
        #@....a#
        #..1...#
        ########
        '''

        [soldiers.a]
        kind = "rifleman"
        facing = "east"
        weapons = ["rifle"]

        [weapons.1]
        kind = "pistol"
        """;

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "#..1...#", "#..1.?.#", "yard.toml:6:6: unknown map symbol '?'" },
        { "#..1...#", "#..1.\t.#", "yard.toml:6:6: unknown map symbol U+0009" },
        // A terminal would show the rest of the line reversed, or break it, at these marks.
        { "#..1...#", "#..1.\u202E.#", "yard.toml:6:6: unknown map symbol U+202E" },
        { "kind = \"rifleman\"", "kind = \"ni\\u202Eaj\\u2028 \\u2066x\\u2069\\u200F\"",
            "yard.toml:11: [soldiers.a]: unknown soldier kind \"ni\\u202Eaj\\u2028 \\u2066x\\u2069\\u200F\" (known: player, rifleman, gunner, scout)" },
        { "#@....a#", "#@..c.a#", "yard.toml:5:5: soldier 'c' is placed on the map but has no [soldiers.c] table" },
        { "#..1...#", "#..12..#", "yard.toml:6:5: weapon '2' is placed on the map but has no [weapons.2] table" },
        { "#..1...#", "#@.1...#", "yard.toml:6:2: a second '@': the map places the player's soldier once (first at 5:2)" },
        { "#@....a#", "#.....a#", "yard.toml:4: the map has no '@': a mission needs the player's soldier" },
        { "#@....a#", "#@....a.", "yard.toml:5:8: floor is open to the outside: the map must be fully walled" },
        { "#@....a#", "#@....a", "yard.toml:5:7: floor is open to the outside: the map must be fully walled" },
        { "map = '''\n########", "map = '''\n\n\n'''\nx = '''", "yard.toml:3: the map is empty" },
        { "map = '''", "map = 5\nx = '''", "yard.toml:3: 'map' must be a string, found an integer" },
        { "[soldiers.a]", "[soldiers.b]", "yard.toml:10: [soldiers.b] is not used: no 'b' on the map" },
        { "[weapons.1]\nkind = \"pistol\"", "[weapons.1]\nkind = \"pistol\"\n\n[weapons.7]\nkind = \"knife\"",
            "yard.toml:18: [weapons.7] is not used: no '7' on the map" },
        { "weapons = [\"rifle\"]", "weapons = [\"rifle\", \"lazer\"]",
            "yard.toml:13: [soldiers.a]: unknown weapon kind \"lazer\" (known: rifle, shotgun, pistol, grenade, knife, machine-gun, carbine, revolver)" },
        { "kind = \"rifleman\"", "kind = \"ninja\"",
            "yard.toml:11: [soldiers.a]: unknown soldier kind \"ninja\" (known: player, rifleman, gunner, scout)" },
        { "kind = \"pistol\"", "kind = \"bow\"", "yard.toml:16: [weapons.1]: unknown weapon kind \"bow\" (known: rifle, shotgun, pistol, grenade, knife, machine-gun, carbine, revolver)" },
        { "kind = \"pistol\"", "ammo = 3", "yard.toml:15: [weapons.1]: missing required key 'kind'" },
        { "kind = \"pistol\"", "kind = \"pistol\"\nammo = -5", "yard.toml:17: [weapons.1]: 'ammo' must be -1 (unlimited) or at least 0" },
        { "kind = \"rifleman\"\n", "", "yard.toml:10: [soldiers.a]: missing required key 'kind'" },
        { "facing = \"east\"\n", "", "yard.toml:10: [soldiers.a]: missing required key 'facing'" },
        { "weapons = [\"rifle\"]", "", "yard.toml:10: [soldiers.a]: missing required key 'weapons'" },
        { "weapons = [\"rifle\"]", "weapons = []", "yard.toml:13: [soldiers.a]: 'weapons' must name at least one weapon" },
        { "weapons = [\"rifle\"]", "weapons = \"rifle\"", "yard.toml:13: [soldiers.a]: 'weapons' must be an array of strings, found a string" },
        { "weapons = [\"rifle\"]", "weapons = [\"rifle\", 2]", "yard.toml:13: [soldiers.a]: 'weapons' must hold only strings, found an integer" },
        { "title = \"Yard\"", "# untitled", "yard.toml:1: missing required key 'title'" },
        { "title = \"Yard\"", "title = \"  \"", "yard.toml:1: 'title' must not be empty" },
        { "briefing = \"b\"", "briefing = 3", "yard.toml:2: 'briefing' must be a string, found an integer" },
        { "briefing = \"b\"", "briefing = \"b\"\ncell = 0", "yard.toml:3: 'cell' must be greater than 0" },
        { "briefing = \"b\"", "briefing = \"b\"\ncell = nan", "yard.toml:3: 'cell' must be a finite number" },
        { "facing = \"east\"", "facing = \"up\"",
            "yard.toml:12: [soldiers.a]: bad facing \"up\": use north, north-east, east, south-east, south, south-west, west, north-west or degrees (0 = north, 90 = east)" },
        { "facing = \"east\"", "facing = true", "yard.toml:12: [soldiers.a]: bad facing: expected a compass name or degrees, found true/false" },
        { "facing = \"east\"", "faceing = \"east\"",
            "yard.toml:12: [soldiers.a]: unknown key 'faceing' (known: kind, facing, weapons, team, awareness-distance, awareness-angle, allow-movement)" },
        { "facing = \"east\"", "facing = \"east\"\nawareness-angle = 200",
            "yard.toml:13: [soldiers.a]: 'awareness-angle' must be greater than 0 and at most 180" },
        { "facing = \"east\"", "facing = \"east\"\nawareness-distance = -2", "yard.toml:13: [soldiers.a]: 'awareness-distance' must be greater than 0" },
        { "facing = \"east\"", "facing = \"east\"\nallow-movement = \"no\"", "yard.toml:13: [soldiers.a]: 'allow-movement' must be true or false, found a string" },
        { "facing = \"east\"", "facing = \"east\"\nteam = 1.5", "yard.toml:13: [soldiers.a]: 'team' must be an integer, found a number" },
        { "[weapons.1]", "[guns.1]", "yard.toml:15: unknown table [guns.1] (known: [player], [skill], [soldiers.<letter>], [weapons.<digit>])" },
        { "[soldiers.a]", "[soldiers.ab]", "yard.toml:10: [soldiers.ab]: a soldier table is named by the one letter that places it on the map, like [soldiers.a]" },
        { "[weapons.1]", "[weapons.x]", "yard.toml:15: [weapons.x]: a weapon table is named by the one digit that places it on the map, like [weapons.1]" },
        { "[weapons.1]", "[[weapons.1]]", "yard.toml:15: arrays of tables ([[...]]) are not part of the mission format" },
        { "title = \"Yard\"", "title = \"Yard\"\nenemies.a.kind = \"scout\"",
            "yard.toml:2: unknown key 'enemies.a.kind' (known: title, briefing, cell, map, setting, par)" },
        { "kind = \"pistol\"", "kind = \"pistol\"\n\n[player]\nkind = \"scout\"",
            "yard.toml:19: [player]: unknown key 'kind' (known: facing, weapons)" },
        { "facing = \"east\"", "facing = \"west\"",
            "yard.toml:5:7: soldier 'a' would notice the player at the start (7.5 units away, inside its awareness cone, 0° off its facing): move it or turn it away" },
        { "#@....a#", "#@a....#", "yard.toml:5:3: soldier 'a' would notice the player at the start (1.5 units away, within 3 units): move it or turn it away" },
        { "briefing = \"b\"", "briefing = \"b\"\ncell = 1e-300", "yard.toml:3: 'cell' must be from 0.5 to 10 world units" },
        { "briefing = \"b\"", "briefing = \"b\"\ncell = 1e39", "yard.toml:3: 'cell' must be from 0.5 to 10 world units" },
        { "briefing = \"b\"", "briefing = \"b\"\ncell = -inf", "yard.toml:3: 'cell' must be a finite number" },
        { "facing = \"east\"", "facing = \"east\"\nteam = 0", "yard.toml:13: [soldiers.a]: 'team' must be from 1 to 99 (1 is the player's side)" },
        { "facing = \"east\"", "facing = \"east\"\nteam = 100", "yard.toml:13: [soldiers.a]: 'team' must be from 1 to 99 (1 is the player's side)" },
        { "facing = \"east\"", "facing = \"east\"\nteam = 4294967297", "yard.toml:13: [soldiers.a]: 'team' is out of range" },
        { "facing = \"east\"", "facing = 1e39", "yard.toml:12: [soldiers.a]: a facing in degrees must be from -720 to 720" },
        { "facing = \"east\"", "facing = -721", "yard.toml:12: [soldiers.a]: a facing in degrees must be from -720 to 720" },
        { "facing = \"east\"", "facing = \"east\"\nawareness-distance = 1e39", "yard.toml:13: [soldiers.a]: 'awareness-distance' must be at most 100" },
        { "facing = \"east\"", "facing = \"east\"\nawareness-angle = 1e-320", "yard.toml:13: [soldiers.a]: 'awareness-angle' must be greater than 0 and at most 180" },
        { "kind = \"pistol\"", "kind = \"pistol\"\nammo = 10000", "yard.toml:17: [weapons.1]: 'ammo' must be at most 9999" },
        { "weapons = [\"rifle\"]", "weapons = [\"rifle\", \"rifle\", \"rifle\", \"rifle\", \"rifle\", \"rifle\", \"rifle\", \"rifle\", \"rifle\"]",
            "yard.toml:13: [soldiers.a]: 'weapons' must name at most 8 weapons" },
        { "title = \"Yard\"", "title = \"The Yard Behind the Old Station on the Hill\"", "yard.toml:1: 'title' must be at most 40 characters long" },
        { "briefing = \"b\"", "briefing = \"b\"\nsetting = \"moon\"",
            "yard.toml:3: unknown setting \"moon\" (known: desert-outpost, market-town, industrial, snow, harbour-dusk, night-lamps, jungle)" },
        { "briefing = \"b\"", "briefing = \"b\"\nsetting = 2", "yard.toml:3: 'setting' must be a string, found an integer" },
        { "briefing = \"b\"", "briefing = \"b\"\npar = 0", "yard.toml:3: 'par' must be from 1 to 3600 seconds" },
        { "briefing = \"b\"", "briefing = \"b\"\npar = 3601", "yard.toml:3: 'par' must be from 1 to 3600 seconds" },
        { "briefing = \"b\"", "briefing = \"b\"\npar = 12.5", "yard.toml:3: 'par' must be an integer, found a number" },
        { "kind = \"pistol\"", "kind = \"pistol\"\n\n[skill]\nmeasure = \"speed\"", "yard.toml:19: [skill]: unknown skill measure \"speed\" (known: health, accuracy)" },
        { "kind = \"pistol\"", "kind = \"pistol\"\n\n[skill]\nmeasure = \"accuracy\"\ntarget = 101", "yard.toml:20: [skill]: 'target' must be a percentage from 1 to 100" },
        { "kind = \"pistol\"", "kind = \"pistol\"\n\n[skill]\ntarget = 50", "yard.toml:18: [skill]: missing required key 'measure'" },
        { "kind = \"pistol\"", "kind = \"pistol\"\n\n[skill]\nmeasure = \"health\"\nwithin = 3", "yard.toml:20: [skill]: unknown key 'within' (known: measure, target)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Names_the_file_the_line_and_the_problem(string original, string replacement, string expected)
    {
        // Replace returns the text unchanged when it finds nothing, so without this check a
        // fragment that no longer occurs in Yard would leave a valid file, and the case would fail
        // only with a puzzling missing exception.
        Assert.Contains(original, Yard, StringComparison.Ordinal);
        // Replace changes every occurrence, so a fragment must be long enough to match one place:
        // "kind = " alone would hit both the soldier's and the weapon's table.
        var text = Yard.Replace(original, replacement, StringComparison.Ordinal);

        // The path includes a folder while the expected lines begin with yard.toml, so messages
        // must carry the bare file name.
        var error = Assert.Throws<MissionFormatException>(() => MissionFileParser.Parse("missions/yard.toml", text, MissionCatalogue.Game));

        // Splitting the message makes this a match on one whole line, not on a substring. Other
        // lines may stand beside it, because one change can break several rules: with [soldiers.b]
        // in place of [soldiers.a], the 'b' table is unused and the 'a' on the map has no table.
        Assert.Contains(expected, error.Message.Split('\n'));
    }

    /// <summary>
    /// The cases are a string without its closing quote, an empty place between two commas and a
    /// table declared twice. In the last one each line is valid by itself, but TOML forbids
    /// defining [soldiers.a] again, so the error falls on the second header at 15 and not on the
    /// first at 10.
    /// </summary>
    [Theory]
    [InlineData("briefing = \"b\"", "briefing = \"b", 2)]
    [InlineData("weapons = [\"rifle\"]", "weapons = [\"rifle\",, \"pistol\"]", 13)]
    [InlineData("[weapons.1]", "[soldiers.a]", 15)]
    public void Reports_toml_syntax_errors_at_the_line_the_toml_reader_gives(string original, string replacement, int line)
    {
        var text = Yard.Replace(original, replacement, StringComparison.Ordinal);

        var error = Assert.Throws<MissionFormatException>(() => MissionFileParser.Parse("yard.toml", text, MissionCatalogue.Game));

        // The test pins the file name and line of the first error and leaves the wording of the
        // syntax problem open.
        Assert.Equal(("yard.toml", line), (error.Errors[0].FileName, error.Errors[0].Line));
        Assert.StartsWith($"yard.toml:{line}:", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("map = '''\n########", 6, 6)]
    [InlineData("map = \"\"\"\n########", 6, 6)]
    [InlineData("map = '''########", 5, 6)]
    [InlineData("map = \"\"\"\n\n\n########", 8, 6)]
    public void Locates_map_cells_whichever_quotes_and_first_line_the_map_uses(string opening, int line, int column)
    {
        var text = Yard.Replace("map = '''\n########", opening, StringComparison.Ordinal)
            .Replace("#..1...#", "#..1.?.#", StringComparison.Ordinal);
        // Yard closes its map with ''', so an opening with """ needs its closing quotes changed
        // too; otherwise the string would run on to the end of the text and fail as a syntax
        // error.
        if (opening.Contains('"', StringComparison.Ordinal))
        {
            // Matching the bottom wall together with the quotes picks out the closing ones, since
            // the opening quotes come before a wall and not after it.
            text = text.Replace("########\n'''", "########\n\"\"\"", StringComparison.Ordinal);
        }

        var error = Assert.Throws<MissionFormatException>(() => MissionFileParser.Parse("yard.toml", text, MissionCatalogue.Game));

        // Equality on the whole message also shows that the '?' is the single problem reported, as
        // a second one would add a line.
        Assert.Equal($"yard.toml:{line}:{column}: unknown map symbol '?'", error.Message);
    }

    [Fact]
    public void Lists_every_problem_in_the_order_of_the_file()
    {
        var text = Yard
            .Replace("kind = \"pistol\"", "kind = \"bow\"", StringComparison.Ordinal)
            .Replace("#..1...#", "#..1.?.#", StringComparison.Ordinal)
            .Replace("facing = \"east\"", "facing = \"up\"", StringComparison.Ordinal);

        var error = Assert.Throws<MissionFormatException>(() => MissionFileParser.Parse("yard.toml", text, MissionCatalogue.Game));

        // The list must match exactly, so a bad facing or weapon kind may not set off follow-up
        // errors. The map symbol has a column; the two faults in key values carry null there.
        Assert.Equal([(6, 6), (12, null), (16, null)], error.Errors.Select(e => (e.Line, e.Column)));
    }
}

/*
 * Checks what the parser returns for valid missions: texts, map cells, world positions, soldiers,
 * weapons and the defaults for keys left out. Several tests parse Outpost, some after changing or
 * appending text, and read the resulting MissionFile; the others bring a small map of their own.
 * Cells count columns from the left and rows from the top, both from 0, while world z grows
 * towards the north, so rows are turned over to give positions.
 */
namespace Tapfire.Game.Tests.MissionFormat;

using System.Numerics;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.MissionFormat;

public class MissionFileParserTests
{
    /// <summary>
    /// Soldier 'a' sets the awareness and movement keys and 'B' leaves them out, so one text shows
    /// both set values and defaults.
    /// </summary>
    private const string Outpost = """
        title = "Outpost"
        briefing = "Clear the checkpoint."
        cell = 2

        map = '''
        #######
        #@..a.#
        #.==..#
        #1..B.#
        #######
        '''

        [soldiers.a]
        kind = "rifleman"
        facing = "south-west"
        weapons = ["rifle", "pistol"]
        awareness-distance = 8
        awareness-angle = 30
        allow-movement = false

        [soldiers.B]
        kind = "scout"
        facing = 100
        weapons = ["knife"]

        [weapons.1]
        kind = "shotgun"
        ammo = 12
        """;

    private static MissionFile Parse(string text) => MissionFileParser.Parse("dir/test.toml", text, MissionCatalogue.Game);

    [Fact]
    public void Reads_the_title_the_map_and_its_cells()
    {
        var mission = Parse(Outpost);

        Assert.Equal("Outpost", mission.Title);
        Assert.Equal("Clear the checkpoint.", mission.Briefing);
        Assert.Equal(2f, mission.CellSize);
        Assert.Equal((7, 5), (mission.Map.Columns, mission.Map.Rows));
        Assert.Equal(new Vector2(14, 10), mission.Map.WorldSize);
        Assert.Equal(MapCell.Wall, mission.Map[0, 0]);
        Assert.Equal(MapCell.Cover, mission.Map[2, 2]);
        Assert.Equal(MapCell.Floor, mission.Map[2, 1]);
        // Soldier 'a' stands on this cell: a symbol that places something leaves floor beneath it.
        Assert.Equal(MapCell.Floor, mission.Map[4, 1]);
        // Column 7 is one past the last, so a read beyond this edge gives Nothing and does not
        // throw.
        Assert.Equal(MapCell.Nothing, mission.Map[7, 0]);
    }

    [Theory]
    [InlineData("", "desert-outpost", null, SkillMeasure.Health, 50)]
    [InlineData("setting = \"snow\"\npar = 75\n", "snow", 75, SkillMeasure.Health, 50)]
    [InlineData("par = 1\n[skill]\nmeasure = \"accuracy\"\n", "desert-outpost", 1, SkillMeasure.Accuracy, 50)]
    [InlineData("[skill]\nmeasure = \"health\"\ntarget = 100\n", "desert-outpost", null, SkillMeasure.Health, 100)]
    public void Reads_the_setting_the_par_and_the_skill_star_or_their_defaults(string keys, string setting, int? par, SkillMeasure measure, int target)
    {
        // The keys follow the map directly, with no table header between, because in TOML a key
        // below [skill] belongs to that table; par therefore comes before it in the case with
        // both.
        var text = $"title = \"T\"\nbriefing = \"B\"\nmap = '''\n####\n#@.#\n####\n'''\n{keys}";
        var mission = MissionFileParser.Parse("m.toml", text, MissionCatalogue.Game);

        Assert.Equal((setting, par, new MissionSkill(measure, target)), (mission.Setting, mission.ParSeconds, mission.Skill));
    }

    [Fact]
    public void Places_cells_with_the_first_row_to_the_north()
    {
        var mission = Parse(Outpost);

        var player = mission.Player;
        Assert.True(player.IsPlayer);
        Assert.Equal(new CellPosition(1, 1), player.Cell);
        // With cells of 2 units and 5 rows, x is 1 × 2 = 2 and z is (5 - 1 - 1) × 2 = 6; the
        // bottom row lies at z = 0.
        Assert.Equal(new Vector3(2, 0, 6), player.Position);

        var weapon = Assert.Single(mission.Weapons);
        Assert.Equal(new CellPosition(1, 3), weapon.Cell);
        Assert.Equal(new Vector3(2, 0, 2), weapon.Position);
        Assert.Equal(("shotgun", 12), (weapon.Kind, weapon.Ammo));
    }

    [Fact]
    public void Reads_soldier_settings_and_puts_the_player_first()
    {
        var mission = Parse(Outpost);

        Assert.Equal(['@', 'a', 'B'], mission.Soldiers.Select(soldier => soldier.Symbol));
        var guard = mission.Soldiers[1];
        Assert.Equal("rifleman", guard.Kind);
        // The table sets no team, so it follows from the kind: the rifleman gets 2, while the
        // scout below gets 1, the player's side, and so stays out of Enemies.
        Assert.Equal(2, guard.Team);
        Assert.Equal(new Vector3(8, 0, 6), guard.Position);
        Assert.Equal(225f, guard.FacingYaw);
        Assert.Equal(["rifle", "pistol"], guard.Weapons);
        Assert.Equal((8f, 30f, false), (guard.AwarenessDistanceOverride, guard.AwarenessAngleOverride, guard.AllowMovement));

        var ally = mission.Soldiers[2];
        Assert.Equal(1, ally.Team);
        Assert.Equal(100f, ally.FacingYaw);
        // An override of -1 means that the table does not set the value.
        Assert.Equal((-1f, -1f, true), (ally.AwarenessDistanceOverride, ally.AwarenessAngleOverride, ally.AllowMovement));
        Assert.Equal([mission.Soldiers[1]], mission.Enemies);
    }

    [Fact]
    public void Gives_the_player_defaults_unless_a_player_table_says_otherwise()
    {
        var plain = Parse(Outpost).Player;
        Assert.Equal(("player", 1, 0f), (plain.Kind, plain.Team, plain.FacingYaw));
        Assert.Equal(["rifle", "pistol"], plain.Weapons);

        // The blank first line is needed: Outpost does not end with a line break, so [player]
        // would otherwise land on the same line as ammo = 12.
        var configured = Parse(Outpost + """

            [player]
            facing = "east"
            weapons = ["machine-gun", "grenade"]
            """).Player;
        Assert.Equal(90f, configured.FacingYaw);
        Assert.Equal(["machine-gun", "grenade"], configured.Weapons);
    }

    /// <summary>
    /// Yaw runs clockwise from north in degrees, with x as its sine and z as its cosine, so 30
    /// gives (0.5, 0.866). Values outside one turn are brought back into it: -90 + 360 = 270 and
    /// 450 - 360 = 90.
    /// </summary>
    [Theory]
    [InlineData("\"north\"", 0f, 0f, 1f)]
    [InlineData("\"north-east\"", 45f, 0.7071f, 0.7071f)]
    [InlineData("\"east\"", 90f, 1f, 0f)]
    [InlineData("\"south-east\"", 135f, 0.7071f, -0.7071f)]
    [InlineData("\"south\"", 180f, 0f, -1f)]
    [InlineData("\"south-west\"", 225f, -0.7071f, -0.7071f)]
    [InlineData("\"west\"", 270f, -1f, 0f)]
    [InlineData("\"north-west\"", 315f, -0.7071f, 0.7071f)]
    [InlineData("30", 30f, 0.5f, 0.866f)]
    [InlineData("-90", 270f, -1f, 0f)]
    [InlineData("450.0", 90f, 1f, 0f)]
    public void Reads_facings_as_compass_names_or_degrees(string facing, float yaw, float x, float z)
    {
        var soldier = Parse(Outpost.Replace("facing = 100", $"facing = {facing}")).Soldiers[2];

        Assert.Equal(yaw, soldier.FacingYaw, 3);
        Assert.Equal(x, soldier.FacingDirection.X, 3);
        Assert.Equal(z, soldier.FacingDirection.Z, 3);
    }

    [Fact]
    public void Pads_short_rows_with_nothing_and_lets_one_table_serve_every_copy_of_its_letter()
    {
        // Blank lines around the drawing are dropped, which leaves five rows. The widest has 15
        // characters, and shorter ones are filled up on the right. The floor at (13, 2) touches
        // the filled-in cell (14, 1) only at a corner, which does not count as open to the
        // outside.
        var mission = Parse("""
            title = "Ring"
            briefing = "b"
            map = '''

            #####
            #@..##########
            #.............#
            #a.........a..#
            ###############

            '''
            [soldiers.a]
            kind = "gunner"
            facing = "south"
            weapons = ["machine-gun"]
            """);

        Assert.Equal((15, 5), (mission.Map.Columns, mission.Map.Rows));
        Assert.Equal(MapCell.Nothing, mission.Map[5, 0]);
        Assert.Equal(MapCell.Nothing, mission.Map[14, 1]);
        Assert.Equal(MapCell.Wall, mission.Map[14, 2]);
        Assert.Equal(1.5f, mission.CellSize);
        var enemies = mission.Enemies.ToList();
        Assert.Equal([new CellPosition(1, 3), new CellPosition(11, 3)], enemies.Select(enemy => enemy.Cell));
        Assert.Equal(new Vector3(16.5f, 0, 1.5f), enemies[1].Position);
    }

    [Fact]
    public void Allows_a_walled_in_hole_such_as_a_river_under_a_bridge()
    {
        // The spaces in the middle row have floor or wall on every side, so they form a hole that
        // does not connect to the outside, and the floor beside them is accepted.
        var mission = Parse("""
            title = "Bridge"
            briefing = "b"
            map = '''
            #######
            #@....#
            #  .  #
            #.....#
            #######
            '''
            """);

        Assert.Equal(MapCell.Nothing, mission.Map[1, 2]);
        Assert.Equal(MapCell.Floor, mission.Map[3, 2]);
    }
}

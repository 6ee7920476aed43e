namespace Tapfire.Game.Tests.MissionFormat;

using System.Text;
using Tapfire.Game.MissionFormat;

/// <summary>Files that ask for too much, or that the TOML reader cannot take: each is refused as that file's own error.</summary>
public class MissionFileLimitTests
{
    // Soldiers that face away from a player who faces away from them.
    private const string SentryTable = """

        [player]
        facing = "north"

        [soldiers.a]
        kind = "rifleman"
        facing = "south"
        weapons = ["rifle"]
        """;

    private const string WeaponTable = """

        [weapons.1]
        kind = "pistol"
        """;

    /// <summary>A walled map of the given size with the player in one corner and the given symbols after it.</summary>
    private static string Walled(int columns, int rows, string symbols = "")
    {
        var map = new StringBuilder();
        for (int row = 0; row < rows; row++)
        {
            var line = new StringBuilder(new string(row == 0 || row == rows - 1 ? '#' : '.', columns));
            line[0] = line[columns - 1] = '#';
            map.Append(line).Append('\n');
        }
        var interior = ("@" + symbols).ToCharArray();
        for (int i = 0; i < interior.Length; i++)
        {
            // A row takes columns + 1 characters because of its line break and holds columns - 2
            // inner cells. With 8 columns, symbol 0 goes to index 1 × 9 + 1 = 10, and symbol 6
            // wraps to 2 × 9 + 1 = 19, the first inner cell of the next row.
            map[(1 + i / (columns - 2)) * (columns + 1) + 1 + i % (columns - 2)] = interior[i];
        }
        return map.ToString();
    }

    private static string File(string map, string tables = "") => $"title = \"Big\"\nbriefing = \"b\"\nmap = '''\n{map}'''\n{tables}";

    private static MissionFormatException Refused(string text) =>
        Assert.Throws<MissionFormatException>(() => MissionFileParser.Parse("big.toml", text, MissionCatalogue.Game));

    /// <summary>
    /// The 2000 × 2000 map breaks both limits, but the file size is the one reported.
    /// </summary>
    [Theory]
    [InlineData(128, 128, null)]
    [InlineData(129, 10, "big.toml:3: the map is 129 × 10 cells; at most 128 × 128 are allowed")]
    [InlineData(10, 129, "big.toml:3: the map is 10 × 129 cells; at most 128 × 128 are allowed")]
    [InlineData(2000, 2000, "big.toml:1: the file is larger than 128 KiB")]
    public void A_map_may_be_up_to_128_cells_each_way(int columns, int rows, string? expected)
    {
        var text = File(Walled(columns, rows));

        if (expected == null)
        {
            Assert.Equal((columns, rows), (MissionFileParser.Parse("big.toml", text, MissionCatalogue.Game).Map.Columns, rows));
            return;
        }
        Assert.Equal(expected, Refused(text).Message);
    }

    [Theory]
    [InlineData('a', 99, null)]
    [InlineData('a', 100, "big.toml:3: the map places 101 soldiers; at most 100 are allowed")]
    [InlineData('1', 100, null)]
    [InlineData('1', 101, "big.toml:3: the map places 101 loose weapons; at most 100 are allowed")]
    public void A_mission_may_place_up_to_100_soldiers_and_100_loose_weapons(char symbol, int count, string? expected)
    {
        // The player counts as a soldier, so 99 guards make 100. The 300 floor cells keep the
        // guards well beyond the 3 units within which they would notice the player whatever their
        // facing.
        var text = File(Walled(120, 40, new string('.', 300) + new string(symbol, count)), symbol == 'a' ? SentryTable : WeaponTable);

        var error = Record.Exception(() => MissionFileParser.Parse("big.toml", text, MissionCatalogue.Game));

        if (expected == null) Assert.Null(error);
        else Assert.Contains(expected, Assert.IsType<MissionFormatException>(error).Message.Split('\n'));
    }

    [Fact]
    public void Values_nested_too_deeply_for_the_toml_reader_are_reported_where_it_stopped()
    {
        var text = File(Walled(8, 4), "x = " + new string('[', 70) + new string(']', 70));

        var error = Refused(text);

        Assert.Equal("big.toml:9:68: the TOML reader stopped here: The maximum depth of 64 has been exceeded.", error.Message);
    }

    [Fact]
    public void A_long_list_of_problems_shows_the_first_ten_and_counts_the_rest()
    {
        // The two inner rows have 37 and 38 floor cells, so each holds three full runs of ten, and
        // each run gains five '?': 2 × 3 × 5 = 30 errors.
        var text = File(Walled(40, 4).Replace("..........", "?????.....", StringComparison.Ordinal));

        var error = Refused(text);

        var lines = error.Message.Split('\n');
        Assert.Equal(30, error.Errors.Count);
        Assert.Equal(11, lines.Length);
        Assert.Equal("big.toml:5:3: unknown map symbol '?'", lines[0]);
        Assert.Equal("and 20 more problems in big.toml", lines[^1]);
    }

    [Theory]
    [InlineData("map = \"########\\n#@.....#\\n########\"")]
    [InlineData("map = \"\"\"\n########\n#\\u0040.....#\n########\n\"\"\"")]
    [InlineData("map = \"\"\"\n########\n#@...\\\n  ..#\n########\n\"\"\"")]
    public void A_map_written_with_escape_sequences_is_refused_rather_than_misplaced(string map)
    {
        var text = $"title = \"Escapes\"\nbriefing = \"b\"\n{map}\n";

        var error = Refused(text);

        Assert.Equal("big.toml:3: the map must not contain escape sequences (a backslash inside \"...\" quotes): draw it between ''' quotes", error.Message);
    }
}

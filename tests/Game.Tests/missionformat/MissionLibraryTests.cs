/*
 * Checks the missions shipped with the game and how the library reports files it cannot load. The
 * first group loads them from the repository's content folder, or in one test from the build's
 * output, and holds map sizes, counts, distances and walking routes to set bounds. The second
 * group writes files into a temporary folder and expects each bad one to become an entry with an
 * error, not an exception. Indices start at 0 while file names start at 01.
 */
namespace Tapfire.Game.Tests.MissionFormat;

using System.Numerics;
using Tapfire.Game.MissionFormat;
using Tapfire.TestSupport;

public sealed class MissionLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so each gets a folder of its
    /// own, and Dispose runs after each.
    /// </summary>
    private readonly TemporaryFolder temporaryFolder = new("tapfire-missions-");

    public void Dispose() => temporaryFolder.Dispose();

    private static string ShippedFolder() => Path.Combine(RepositoryFolder.Root(), "src", "Game", "content", "missions");

    public static TheoryData<int> MissionIndices => [.. Enumerable.Range(0, MissionLibrary.MissionCount)];

    [Fact]
    public void Every_shipped_mission_loads_with_the_game_catalogue()
    {
        var entries = MissionLibrary.Load(ShippedFolder(), MissionCatalogue.Game);

        Assert.Equal(MissionLibrary.MissionCount, entries.Count);
        Assert.All(entries, entry => Assert.True(entry.IsPlayable, entry.Error));
        // The literal 14 pins the number of missions apart from MissionCount, so adding or
        // removing a mission means changing it here too.
        Assert.Equal(Enumerable.Range(0, 14), entries.Select(entry => entry.Index));
    }

    [Fact]
    public void The_build_copies_the_missions_next_to_the_game()
    {
        var copied = MissionLibrary.Load(MissionLibrary.DefaultFolder, MissionCatalogue.Game);

        Assert.All(copied, entry => Assert.True(entry.IsPlayable, entry.Error));
    }

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void Shipped_missions_keep_their_enemies_out_of_reach_of_the_start(int index)
    {
        var mission = MissionLibrary.LoadOne(ShippedFolder(), index, MissionCatalogue.Game).Mission!;

        var enemies = mission.Enemies.ToList();
        Assert.InRange(enemies.Count, 3, 12);
        Assert.InRange(mission.Map.Columns, 16, 40);
        Assert.InRange(mission.Map.Rows, 12, 30);
        Assert.InRange(mission.Weapons.Count, 1, 2);
        // This is the straight-line distance in world units, not the walking distance; with cells
        // of 1.5 units, 12 units are 8 cells.
        Assert.All(enemies, enemy => Assert.True(
            Vector3.Distance(enemy.Position, mission.Player.Position) >= 12,
            $"{MissionLibrary.FileNameFor(index)}: '{enemy.Symbol}' at {enemy.Cell} starts within 12 units of the player"));
    }

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void Shipped_missions_let_the_player_walk_to_every_enemy_and_weapon(int index)
    {
        var mission = MissionLibrary.LoadOne(ShippedFolder(), index, MissionCatalogue.Game).Mission!;

        var reachable = WalkableFrom(mission.Map, mission.Player.Cell);

        Assert.All(mission.Enemies, enemy => Assert.True(reachable.Contains(enemy.Cell), $"'{enemy.Symbol}' at {enemy.Cell} cannot be reached"));
        Assert.All(mission.Weapons, weapon => Assert.True(reachable.Contains(weapon.Cell), $"'{weapon.Symbol}' at {weapon.Cell} cannot be reached"));
    }

    /// <summary>Cells reachable on foot in four directions; cover blocks walking like a wall does.</summary>
    private static HashSet<CellPosition> WalkableFrom(MissionMap map, CellPosition start)
    {
        var reached = new HashSet<CellPosition> { start };
        var pending = new Queue<CellPosition>([start]);
        while (pending.TryDequeue(out var cell))
        {
            foreach (var next in new[] { cell with { Column = cell.Column + 1 }, cell with { Column = cell.Column - 1 }, cell with { Row = cell.Row + 1 }, cell with { Row = cell.Row - 1 } })
            {
                // The order of the tests matters: Add runs only for floor, and it returns false
                // for a cell already seen, so a cell is queued at most once and the loop ends.
                // Cells that hold soldiers or weapons are floor too, so they can be found in the
                // set and do not block the way.
                if (map[next] == MapCell.Floor && reached.Add(next))
                {
                    pending.Enqueue(next);
                }
            }
        }
        return reached;
    }

    [Fact]
    public void Missions_grow_in_size_and_enemy_count()
    {
        var missions = MissionLibrary.Load(ShippedFolder(), MissionCatalogue.Game).Select(entry => entry.Mission!).ToList();

        Assert.Equal(3, missions[0].Enemies.Count());
        Assert.True(missions[^1].Enemies.Count() >= 10);
        Assert.True(missions[^1].Map.WorldSize.X * missions[^1].Map.WorldSize.Y > 3 * missions[0].Map.WorldSize.X * missions[0].Map.WorldSize.Y);
    }

    [Fact]
    public void A_missing_or_broken_file_takes_only_its_own_slot()
    {
        var good = File.ReadAllText(Path.Combine(ShippedFolder(), "mission-01.toml"));
        File.WriteAllText(temporaryFolder.PathTo("mission-01.toml"), good);
        // Swapping '@' for '?' brings in an unknown symbol and also removes the player's soldier,
        // so the error can hold more than one problem; the test checks its start and one phrase.
        File.WriteAllText(temporaryFolder.PathTo("mission-02.toml"), good.Replace("@", "?", StringComparison.Ordinal));

        var entries = MissionLibrary.Load(temporaryFolder.Path, MissionCatalogue.Game);

        Assert.True(entries[0].IsPlayable);
        Assert.False(entries[1].IsPlayable);
        Assert.StartsWith("mission-02.toml:", entries[1].Error, StringComparison.Ordinal);
        Assert.Contains("unknown map symbol '?'", entries[1].Error, StringComparison.Ordinal);
        // Index 2 belongs to mission-03.toml, which the test does not write.
        Assert.Equal($"mission-03.toml: file not found in {temporaryFolder.Path}", entries[2].Error);
        Assert.Null(entries[2].Mission);
    }

    /// <summary>
    /// {0} stands for the path of the file, which the test fills in because the temporary folder is
    /// not known here.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "nested", "mission-01.toml:1:68: the TOML reader stopped here: The maximum depth of 64 has been exceeded." },
        { "oversized", "mission-01.toml: the file is larger than 128 KiB" },
        { "pipe", "mission-01.toml: cannot read the file: {0} is a named pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_the_reader_cannot_take_becomes_that_missions_error(string what, string expected)
    {
        var path = temporaryFolder.PathTo("mission-01.toml");
        switch (what)
        {
            // The first bracket is in column 5, so the 64th is in column 68, the position in the
            // expected error.
            case "nested": File.WriteAllText(path, "x = " + new string('[', 64) + new string(']', 64)); break;
            // The two characters before the dashes take the file just past the limit. It is a
            // single comment and so valid TOML, which leaves its size as the reason to refuse it.
            case "oversized": File.WriteAllText(path, "# " + new string('-', MissionLimits.MaxFileBytes)); break;
            default: SpecialFiles.MakeNamedPipe(path); break;
        }

        // Opening a named pipe to read normally waits until something opens it to write, and
        // nothing does here, so a loader that simply opened the file could hang the test run.
        var entry = SpecialFiles.WithoutBlocking(() => MissionLibrary.LoadOne(temporaryFolder.Path, 0, MissionCatalogue.Game));

        Assert.False(entry.IsPlayable);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, path), entry.Error);
    }
}

namespace Tapfire.Game.Tests.Content.Scenes;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.MissionFormat;
using Tapfire.TestSupport.Navigation;

/// <summary>Walking on the shipped missions' own navigation meshes, built from their scenery as the game builds it.</summary>
public sealed class MissionNavigationTests
{
    public static TheoryData<int> MissionIndices() => new(Enumerable.Range(0, MissionLibrary.MissionCount));

    private static (NavigationMesh Mesh, MissionFile File) MissionMesh(int index)
    {
        var file = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, index, MissionCatalogue.Game).Mission!;
        var world = new World();
        new MissionBuilder(world, new SoldierKinds(world), new WeaponTemplates(world)).Build(world.CreateObject("mission"), file);
        return (NavigationMesh.Build(world), file);
    }

    private static Vector3 Cell(MissionFile file, int column, int row) => file.Map.ToWorld(new CellPosition(column, row));

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void Every_path_on_a_shipped_mission_is_the_shortest(int index)
    {
        var (mesh, file) = MissionMesh(index);
        var random = new Random(index + 1);
        var size = file.Map.WorldSize;
        Vector3 Point() => new(random.NextSingle() * size.X - file.CellSize / 2, 0, random.NextSingle() * size.Y - file.CellSize / 2);
        // Soldiers also set off from the corners they have just walked round.
        var corners = mesh.Outlines.SelectMany(o => o).Select(v => new Vector3(v.X, 0, v.Y)).ToList();
        var pairs = Enumerable.Range(0, 40).Select(_ => (Point(), Point()))
            .Concat(Enumerable.Range(0, 20).Select(_ => (corners[random.Next(corners.Count)], Point())))
            .ToList();
        ShortestPaths.AssertShortest(mesh, pairs, atLeast: 25);
    }

    [Fact]
    public void From_the_courtyard_to_outside_its_south_gate_the_path_goes_through_the_gate()
    {
        var (mesh, file) = MissionMesh(7);
        Assert.Equal("Courtyard", file.Title);
        var inside = Cell(file, 12, 14);
        var outside = Cell(file, 18, 20);
        var corners = new List<Vector3>();
        Assert.True(mesh.CalculatePath(inside, outside, corners));
        double length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        double exact = new VisibilityGraph(mesh.Outlines).ShortestLength(new Vector2(inside.X, inside.Z), new Vector2(outside.X, outside.Z));
        Assert.Equal(exact, length, 3);
        // Out through the south gate (columns 15 and 16 of row 18), not round by the west one.
        var gate = (Left: Cell(file, 15, 18), Right: Cell(file, 16, 18));
        int crossing = Enumerable.Range(1, corners.Count - 1).Single(i => (corners[i - 1].Z - gate.Left.Z) * (corners[i].Z - gate.Left.Z) < 0);
        var (a, b) = (corners[crossing - 1], corners[crossing]);
        float x = a.X + (b.X - a.X) * (gate.Left.Z - a.Z) / (b.Z - a.Z);
        Assert.InRange(x, gate.Left.X - file.CellSize / 2, gate.Right.X + file.CellSize / 2);
        Assert.True(length < 15, $"the path is {length:F1} long: {string.Join(" ", corners)}");
    }

    [Fact]
    public void A_tap_on_the_middle_of_a_one_cell_wall_walks_up_to_the_wall()
    {
        // Mission 8's west wall of the courtyard is one cell thick; its centre line is 1.2 units from walkable ground.
        var (mesh, file) = MissionMesh(7);
        var start = Cell(file, 4, 8);
        var wall = Cell(file, 8, 8);
        var corners = new List<Vector3>();
        // A hair to the west of the middle, so the nearest walkable point is on the side walked from.
        Assert.True(mesh.CalculatePath(start, wall - new Vector3(0.05f, 0, 0), corners));
        Assert.Equal(wall.X - file.CellSize / 2 - NavigationSettings.Default.AgentRadius, corners[^1].X, 2);
        Assert.Equal(wall.Z, corners[^1].Z, 2);
    }
}

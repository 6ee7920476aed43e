/*
 * Checks what a grid holds once generated: repeatable heights, column-major cells, tile poses,
 * placeholders for coordinates outside it, neighbour order and the search state kept in the cells.
 * GridFixture's constructor already runs setup, so cells and tiles exist before a test's first
 * assertion. Tests that need known terrain overwrite heights or use WithRaised, while the others
 * accept what the generator made. The nested ClearInFrame behaviour lets one test look at the grid
 * in the middle of a frame, before removed tiles are gone.
 */
namespace Tapfire.Game.Tests.Grid;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Game.Grid;
using Tapfire.Game.Tests.Grid.AStar;

public class GridGenerationTests
{
    /// <summary>
    /// Column by column, so in a 40 by 30 grid cell (2, 5) lands at index 2 * 30 + 5 = 65, and
    /// equal arrays mean equal heights cell for cell.
    /// </summary>
    private static int[] Heights(Grid grid) => grid.tileDataMatrix.SelectMany(c => c).Select(t => t.height).ToArray();

    [Fact]
    public void Generation_is_the_same_for_every_grid_of_a_size()
    {
        // The first grid is generated twice, by the fixture and again below, and the second only
        // once, so leftovers of an earlier generation would show up as a difference too.
        var first = new GridFixture(40, 30);
        var second = new GridFixture(40, 30);
        first.World.Random.Value(); // draws elsewhere do not matter: generation re-seeds
        first.Grid.Generate();

        Assert.Equal(Heights(first.Grid), Heights(second.Grid));
    }

    [Fact]
    public void About_one_cell_in_five_is_raised_by_one_or_two()
    {
        var grid = new GridFixture(100, 100).Grid;
        var cells = grid.tileDataMatrix.SelectMany(c => c).ToList();

        Assert.All(cells, c => Assert.InRange(c.height, 0, 2));
        Assert.All(cells, c => Assert.Equal(c.height != 0, c.blocked));
        // Of the 10,000 cells, 1,100 to 1,500 may have height one and 500 to 900 height two, which
        // puts the raised share between 16 and 24 percent.
        Assert.InRange(cells.Count(c => c.height == 1) / (double)cells.Count, 0.11, 0.15);
        Assert.InRange(cells.Count(c => c.height == 2) / (double)cells.Count, 0.05, 0.09);
    }

    [Fact]
    public void Cells_are_column_major_with_their_coordinates_and_tiles()
    {
        var grid = new GridFixture(4, 3).Grid;

        Assert.Equal(4, grid.tileDataMatrix.Count);
        Assert.All(grid.tileDataMatrix, column => Assert.Equal(3, column.Count));
        // The outer index is x and the inner one z; a 4 by 3 grid tells them apart, since swapped
        // indices would give another cell.
        var cell = grid.tileDataMatrix[2][1];
        Assert.Equal((2, 1), (cell.x, cell.z));
        Assert.Equal(new Vector3(2, 0, 1), cell.gridPosition);
        Assert.Same(grid, cell.grid);
        Assert.Same(cell, cell.tile!.representedTileData);
        Assert.Same(cell, grid.getTileData(2, 1));
        Assert.Equal(12, grid.Transform.ChildCount);
        Assert.All(grid.Transform.Children, t => Assert.True(t.SceneObject.HideFromSaving));
    }

    [Fact]
    public void Tiles_sit_a_tile_size_apart_and_raised_ones_are_lifted()
    {
        var fixture = new GridFixture(5, 5);
        var cell = fixture.Cell(3, 4);

        cell.height = 2;
        // With a tile size of 2.5, x is 3 * 2.5 = 7.5 and z is 4 * 2.5 = 10; height 2 lifts the
        // cell to 5, twice the tile size.
        Assert.Equal(new Vector3(7.5f, 5f, 10f), fixture.Grid.GridPositionToWorldPosition(cell));
        cell.height = 0;
        Assert.Equal(new Vector3(7.5f, 0f, 10f), fixture.Grid.GridPositionToWorldPosition(cell));

        foreach (var generated in fixture.Grid.tileDataMatrix.SelectMany(c => c))
        {
            // Cell (3, 4) had its height overwritten after its tile was placed, so Setup runs
            // again to bring the poses in line before they are compared.
            generated.tile!.Setup(fixture.Grid, generated);
            Assert.Equal(fixture.Grid.GridPositionToWorldPosition(generated), generated.tile.Transform.LocalPosition);
            Assert.Equal(new Vector3(2.5f), generated.tile.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(0, 5, 0, 0)]
    [InlineData(3, 0, 3, 0)]
    public void Empty_sizes_make_empty_matrices(int width, int height, int columns, int tiles)
    {
        var grid = new GridFixture(width, height).Grid;

        Assert.Equal(columns, grid.tileDataMatrix.Count);
        // For width 0 there is no column to look at and this passes trivially; the 3 by 0 case
        // checks three columns that exist but hold nothing.
        Assert.All(grid.tileDataMatrix, Assert.Empty);
        Assert.Equal(tiles, grid.Transform.ChildCount);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(6, 0)]
    [InlineData(0, 4)]
    [InlineData(2, -3)]
    public void Out_of_range_cells_are_fresh_placeholders(int x, int z)
    {
        var grid = new GridFixture(6, 4).Grid;
        // A caller gets a cell rather than null for coordinates outside the grid. It is blocked
        // although its height is 0, so blocked cannot be worked out from the height alone here.
        var placeholder = grid.getTileData(x, z);

        Assert.True(placeholder.blocked);
        Assert.Equal(0, placeholder.height);
        Assert.Equal(new Vector3(x, 0, z), placeholder.gridPosition);
        Assert.Null(placeholder.tile);
        Assert.Null(placeholder.grid);
        var again = grid.getTileData(x, z);
        Assert.NotSame(placeholder, again);
        // Two placeholders for the same coordinates are different objects, so they have to be
        // compared with IsEqual and not by reference.
        Assert.True(placeholder.IsEqual(again));
        Assert.Empty(placeholder.Children);
        // Asking for an outside cell must not add it to the matrix.
        Assert.Equal(6, grid.tileDataMatrix.Count);
    }

    [Fact]
    public void Neighbours_are_listed_below_left_right_above()
    {
        var fixture = new GridFixture(4, 4);
        string Coordinates(TileData cell) => string.Join(" ", cell.Children.Cast<TileData>().Select(c => c.ToString()));

        // Neighbours outside the grid are left out, not returned as placeholders. The order is z -
        // 1, x - 1, x + 1, z + 1, and it matters because nodes with equal keys are expanded in the
        // order they were opened, so a change here changes which of several equal paths is found.
        Assert.Equal("(1, 0) (0, 1)", Coordinates(fixture.Cell(0, 0)));
        Assert.Equal("(2, 1) (1, 2) (3, 2) (2, 3)", Coordinates(fixture.Cell(2, 2)));
        Assert.Equal("(3, 2) (2, 3)", Coordinates(fixture.Cell(3, 3)));
    }

    [Fact]
    public void Cells_answer_the_search_from_their_own_state()
    {
        var fixture = GridFixture.WithRaised(6, 6, (1, 1));
        var raised = fixture.Cell(1, 1);
        var walkable = fixture.Cell(2, 3);

        // The raised cell reports itself closed without SetClosedList having been called, which
        // keeps a search out of it. The answer comes from the cell, so an empty list will do as
        // the argument.
        Assert.True(raised.IsClosedList([]));
        Assert.False(walkable.IsClosedList([]));
        walkable.SetClosedList(true);
        Assert.True(walkable.IsClosedList([]));

        walkable.SetEstimatedCost(fixture.Cell(5, 1));
        // The estimate counts steps along the axes: from (2, 3) to (5, 1) it is 3 + 2 = 5.
        Assert.Equal(5, walkable.EstimatedCost);
        var child = fixture.Cell(2, 4);
        child.SetMovementCost(walkable);
        Assert.Equal(walkable.MovementCost + 1, child.MovementCost);
        // IsGoal casts its argument to a grid cell, so nodes of another kind throw instead of
        // comparing as different.
        Assert.Throws<InvalidCastException>(() => walkable.IsGoal(new TestNode("elsewhere")));

        walkable.Parent = child;
        walkable.resetAStartNode();
        Assert.Null(walkable.Parent);
        Assert.Equal(0, walkable.TotalCost);
        Assert.False(walkable.IsClosedList([]));
    }

    [Fact]
    public void Clear_empties_the_matrix_at_once_and_removes_tiles_at_the_end_of_the_frame()
    {
        var fixture = new GridFixture(3, 3);
        var tile = fixture.Cell(1, 1).tile!;
        var clearer = fixture.World.CreateObject("Clearer").AddComponent<ClearInFrame>();
        clearer.grid = fixture.Grid;

        // One step covers both halves: ClearInFrame clears the grid during the frame, and the tile
        // objects go at its end.
        fixture.World.Step(0.1f);

        Assert.Empty(fixture.Grid.tileDataMatrix);
        Assert.True(clearer.tileExistedAfterClear);
        Assert.False(tile.SceneObject.Exists());
        // The matrix is empty now, so (1, 1) counts as outside and comes back as a placeholder
        // with no grid.
        Assert.True(fixture.Grid.getTileData(1, 1).grid == null);
    }

    [Fact]
    public void Debug_primitive_has_its_shape_colour_and_pose_but_no_collider()
    {
        var world = new World();
        var marker = Grid.createDebugPrimitive(world, Rgba.Red, new Vector3(1, 2, 3), new Vector3(0.5f),
            PrimitiveShape.Sphere, "marker");

        Assert.Equal("marker", marker.Name);
        Assert.Equal(new Vector3(1, 2, 3), marker.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), marker.Transform.LocalScale);
        var renderer = marker.Find<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Sphere, renderer.Shape);
        Assert.Equal(Rgba.Red, renderer.Color);
        Assert.Null(marker.Find<Collider>());
    }

    private sealed class ClearInFrame : Behaviour
    {
        public Grid? grid;
        public bool tileExistedAfterClear;

        protected override void OnFrame()
        {
            // Later frames must stop here: once the grid is cleared, getTileData gives a
            // placeholder whose tile is null.
            if (grid == null || grid.tileDataMatrix.Count == 0) return;
            // Taken before the clear, since the cell can no longer be reached through the grid
            // afterwards.
            var tile = grid.getTileData(1, 1).tile!;
            grid.clear();
            tileExistedAfterClear = tile.SceneObject.Exists() && grid.tileDataMatrix.Count == 0;
        }
    }
}

namespace Tapfire.Game.Tests.Grid;

using Tapfire.Game.Grid;

public class PathFindingTests
{
    private static string Cells(IEnumerable<TileData> cells) => string.Join(" ", cells.Select(c => c.ToString()));

    [Theory]
    [InlineData(0, 0, 3, 0, "(0, 0) (1, 0) (2, 0) (3, 0)", "(0, 0) (3, 0)")]
    // (1, 0) is listed before (0, 1); both reach the open list with the same key and the earlier is expanded first.
    [InlineData(0, 0, 1, 1, "(0, 0) (1, 0) (1, 1)", "(0, 0) (1, 1)")]
    [InlineData(2, 2, 2, 2, "(2, 2)", "(2, 2)")]
    public void Paths_on_an_open_grid(int sx, int sz, int gx, int gz, string full, string pruned)
    {
        var result = GridFixture.WithRaised(5, 5).Grid.findPath(sx, sz, gx, gz)!;

        Assert.Equal(full, Cells(result.fullPath));
        Assert.Equal(pruned, Cells(result.prunedPath));
        Assert.Empty(result.checkedPoints);
    }

    [Fact]
    public void A_raised_side_cell_cuts_the_diagonal_sweep()
    {
        // The sweep's second sample, at x = z = 0.35, leans towards (1, 0) and (0, 1) and meets the raised (0, 1).
        var fixture = GridFixture.WithRaised(3, 3, (0, 1));
        var result = fixture.Grid.findPath(0, 0, 1, 1)!;

        Assert.Equal("(0, 0) (1, 0) (1, 1)", Cells(result.fullPath));
        Assert.Equal("(0, 0) (1, 0) (1, 1)", Cells(result.prunedPath));
    }

    [Fact]
    public void First_parent_wins_even_when_a_later_route_is_shorter()
    {
        // (2, 0) is first reached from (2, 1) and keeps that parent when (1, 0), with the same key but opened
        // later, offers a shorter route: nine steps where seven through (0, 0) and (1, 0) exist.
        var fixture = GridFixture.WithRaised(5, 3, (1, 1), (3, 1), (3, 2));
        var result = fixture.Grid.findPath(0, 1, 4, 2)!;

        Assert.Equal("(0, 1) (0, 2) (1, 2) (2, 2) (2, 1) (2, 0) (3, 0) (4, 0) (4, 1) (4, 2)", Cells(result.fullPath));
        Assert.Equal("(0, 1) (0, 2) (2, 2) (2, 0) (4, 0) (4, 2)", Cells(result.prunedPath));
        Assert.Same(fixture.Cell(2, 1), fixture.Cell(2, 0).Parent);
    }

    [Theory]
    [InlineData(1, 1, 4, 4)] // raised start
    [InlineData(0, 0, 1, 1)] // raised goal
    [InlineData(0, 0, 5, 0)] // goal outside the grid
    [InlineData(0, 0, 4, 4)] // goal walled off
    [InlineData(-1, 0, 2, 2)] // start outside the grid
    public void No_path_gives_no_result(int sx, int sz, int gx, int gz)
    {
        var fixture = GridFixture.WithRaised(5, 5, (1, 1), (3, 4), (4, 3));

        Assert.Null(fixture.Grid.findPath(sx, sz, gx, gz));
    }

    [Fact]
    public void A_start_outside_the_grid_that_is_the_goal_is_its_own_path()
    {
        var result = GridFixture.WithRaised(3, 3).Grid.findPath(-2, 1, -2, 1)!;

        var cell = Assert.Single(result.fullPath);
        Assert.Equal((-2, 1), (cell.x, cell.z));
        Assert.Null(cell.grid);
        Assert.Same(cell, Assert.Single(result.prunedPath));
    }

    [Fact]
    public void A_grid_resized_after_generation_still_answers_within_its_size()
    {
        // Only the first three columns count as the grid now; the goal beyond them cannot be reached.
        var fixture = GridFixture.WithRaised(6, 3);
        fixture.Grid.Width = 3;

        Assert.Equal("(0, 0) (1, 0) (2, 0)", Cells(fixture.Grid.findPath(0, 0, 2, 0)!.fullPath));
        Assert.Null(fixture.Grid.findPath(0, 0, 4, 0));
    }

    [Theory]
    [InlineData(0, 0, 4, 0, false)] // a straight run beside the raised (2, 1): the side cells are never tested
    [InlineData(0, 0, 0, 0, false)] // a cell with itself tests only itself
    [InlineData(0, 0, 4, 2, true)]  // crosses the raised (2, 1)
    [InlineData(0, 2, 4, 2, false)]
    [InlineData(1, 0, 3, 2, true)]
    public void Sweeps_are_cut_by_cells_of_another_height(int ax, int az, int bx, int bz, bool cut)
    {
        var fixture = GridFixture.WithRaised(5, 3, (2, 1));

        Assert.Equal(cut, fixture.Grid.checkSweepCollision(fixture.Cell(ax, az), fixture.Cell(bx, bz), true));
    }

    [Fact]
    public void A_sweep_from_a_raised_cell_is_cut_by_walkable_and_outside_cells()
    {
        var fixture = GridFixture.WithRaised(4, 1, (0, 0), (1, 0));

        Assert.False(fixture.Grid.checkSweepCollision(fixture.Cell(0, 0), fixture.Cell(1, 0), true));
        Assert.True(fixture.Grid.checkSweepCollision(fixture.Cell(0, 0), fixture.Cell(2, 0), true));
        Assert.True(fixture.Grid.checkSweepCollision(fixture.Cell(0, 0), fixture.Grid.getTileData(-1, 0), false));
    }

    [Fact]
    public void Side_cells_are_tested_only_when_asked()
    {
        var fixture = GridFixture.WithRaised(3, 3, (0, 1));

        Assert.True(fixture.Grid.checkSweepCollision(fixture.Cell(0, 0), fixture.Cell(1, 1), true));
        Assert.False(fixture.Grid.checkSweepCollision(fixture.Cell(0, 0), fixture.Cell(1, 1), false));
    }

    [Fact]
    public void Cells_keep_the_search_state_of_the_last_query_until_the_next()
    {
        var fixture = GridFixture.WithRaised(4, 4);
        fixture.Grid.findPath(0, 0, 3, 0);
        Assert.Equal(3, fixture.Cell(3, 0).MovementCost);
        Assert.True(fixture.Cell(3, 0).IsClosedList([]));

        fixture.Grid.findPath(3, 3, 3, 3);
        Assert.Equal(0, fixture.Cell(3, 0).MovementCost);
        Assert.Null(fixture.Cell(1, 0).Parent);
        Assert.False(fixture.Cell(3, 0).IsClosedList([]));
    }
}

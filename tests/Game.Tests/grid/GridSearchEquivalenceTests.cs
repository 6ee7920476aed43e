/*
 * Runs the general search and then findPath on the same cells and compares what each leaves
 * behind. Both write their state into the grid's own cells, so the first result has to be copied
 * into a snapshot before the second search overwrites it. The seeded random source makes a failing
 * round repeatable.
 */
namespace Tapfire.Game.Tests.Grid;

using Tapfire.Game.Grid;
using Tapfire.Game.Grid.AStar;

/// <summary>
/// findPath runs a search specialised to the grid; it must leave exactly what the general A* search over
/// the same cells gives: the same path and the same bookkeeping in every cell.
/// </summary>
public class GridSearchEquivalenceTests
{
    /// <summary>
    /// A record struct, so comparing two arrays compares these values field by field; the parent is
    /// kept as coordinates, not as a reference.
    /// </summary>
    private readonly record struct CellState(bool Open, bool Closed, int Movement, int Estimate, int ParentX, int ParentZ);

    private static CellState[] Snapshot(Grid grid) => grid.tileDataMatrix.SelectMany(c => c).Select(c =>
    {
        var parent = (TileData?)c.Parent;
        // -99 marks a cell without a parent; coordinates in these searches start at -1, so the two
        // cannot be confused.
        return new CellState(c.IsOpenList([]), c.IsClosedList([]), c.MovementCost, c.EstimatedCost, parent?.x ?? -99, parent?.z ?? -99);
    }).ToArray();

    private static (List<INode>? Path, State State) GeneralSearch(Grid grid, int sx, int sz, int gx, int gz)
    {
        // The cells still carry the state of the previous query, and the general search is given
        // no chance to clear them, so they are reset here.
        foreach (var column in grid.tileDataMatrix)
            foreach (var cell in column)
                cell.resetAStartNode();
        var search = new Tapfire.Game.Grid.AStar.AStar(grid.getTileData(sx, sz), grid.getTileData(gx, gz));
        var state = search.Run();
        // GetPath also returns nodes when no goal has been reached, hence the explicit null on
        // failure.
        return (state == State.GoalFound ? search.GetPath() : null, state);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Specialised_search_matches_the_general_one_on_random_grids(int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 25; round++)
        {
            int width = random.Next(1, 24);
            int height = random.Next(1, 24);
            var fixture = new GridFixture(width, height);
            double raisedShare = random.NextDouble() * 0.45;
            foreach (var cell in fixture.Grid.tileDataMatrix.SelectMany(c => c))
                cell.height = random.NextDouble() < raisedShare ? random.Next(1, 3) : 0;

            for (int query = 0; query < 20; query++)
            {
                int sx = random.Next(width), sz = random.Next(height);
                // Now and then a goal just outside the grid.
                int gx = random.Next(-1, width + 1), gz = random.Next(-1, height + 1);

                var (expectedPath, expectedState) = GeneralSearch(fixture.Grid, sx, sz, gx, gz);
                var expectedCells = Snapshot(fixture.Grid);
                var result = fixture.Grid.findPath(sx, sz, gx, gz);

                Assert.Equal(expectedState == State.GoalFound, result != null);
                // Checked before the early exit, so failed searches must leave matching cells as
                // well.
                Assert.Equal(expectedCells, Snapshot(fixture.Grid));
                if (result == null) continue;
                Assert.Equal(expectedPath!.Cast<TileData>(), result.fullPath);
            }
        }
    }
}

namespace Tapfire.Game.Tests.Grid;

using Tapfire.Engine;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Grid;
using Tapfire.Game.Grid;

/// <summary>A world with a battle configuration (kept inactive, so only the grid runs) and a generated grid.</summary>
internal sealed class GridFixture
{
    public World World { get; } = new();
    public Grid Grid { get; }

    public GridFixture(int width, int height, float tileSize = 2.5f)
    {
        var battle = World.CreateObject("Battle");
        battle.SetActive(false);
        var config = battle.AddComponent<Config>();
        config.tileSize = tileSize;
        var gameplay = battle.AddComponent<Gameplay>();
        gameplay.config = config;

        Grid = World.CreateObject("Grid").AddComponent<Grid>();
        Grid.Width = width;
        Grid.Height = height;
        Grid.tilePrefab = TileTemplate.Create(World);
        Grid.setup(gameplay);
    }

    /// <summary>A grid without obstacles except the given raised cells, whatever the generator made.</summary>
    public static GridFixture WithRaised(int width, int height, params (int X, int Z)[] raised)
    {
        var fixture = new GridFixture(width, height);
        foreach (var column in fixture.Grid.tileDataMatrix)
            foreach (var cell in column)
                cell.height = 0;
        foreach (var (x, z) in raised) fixture.Grid.getTileData(x, z).height = 1;
        return fixture;
    }

    public TileData Cell(int x, int z) => Grid.getTileData(x, z);
}

namespace Tapfire.Bench;

using Tapfire.Game.Content.Scenes;
using Tapfire.Game.MissionFormat;

/// <summary>
/// A square arena for scale benchmarks: the player's soldier in the middle, enemy riflemen who hold their
/// posts on random free cells, and single crates of cover scattered at random, so many that the scene has
/// exactly the asked number of static colliders (floor rows and outer wall included).
/// </summary>
internal static class ArenaMission
{
    /// <summary>Cells along each side; 150 units.</summary>
    public const int Side = 100;

    public static MissionFile Build(int enemies, int staticColliders, int seed = 1)
    {
        var random = new Random(seed);
        var cells = new MapCell[Side, Side];
        for (int row = 0; row < Side; row++)
            for (int column = 0; column < Side; column++)
                cells[row, column] = row == 0 || column == 0 || row == Side - 1 || column == Side - 1 ? MapCell.Wall : MapCell.Floor;

        // One floor box per row, one wall box for each of the north and south rows, two per row between them.
        int crates = staticColliders - (Side + 2 + 2 * (Side - 2));
        var player = new CellPosition(Side / 2, Side / 2);
        while (crates > 0)
        {
            var cell = RandomInside(random);
            // A crate alone in its row's run, so each one is a collider of its own.
            if (cell == player || cells[cell.Row, cell.Column] != MapCell.Floor
                || cells[cell.Row, cell.Column - 1] == MapCell.Cover || cells[cell.Row, cell.Column + 1] == MapCell.Cover) continue;
            cells[cell.Row, cell.Column] = MapCell.Cover;
            crates--;
        }

        var map = new MissionMap(cells, 1.5f);
        var soldiers = new List<MissionSoldier> { Soldier(map, player, MissionSoldier.PlayerSymbol, SoldierKinds.Player, MissionSoldier.PlayerTeam, 0) };
        var taken = new HashSet<CellPosition> { player };
        while (soldiers.Count <= enemies)
        {
            var cell = RandomInside(random);
            if (cells[cell.Row, cell.Column] != MapCell.Floor || !taken.Add(cell)) continue;
            soldiers.Add(Soldier(map, cell, 'a', SoldierKinds.Rifleman, 2, random.Next(8) * 45f) with { AllowMovement = false });
        }
        return new MissionFile { Title = "Arena", Briefing = "", Map = map, Soldiers = soldiers, Weapons = [] };
    }

    private static CellPosition RandomInside(Random random) => new(1 + random.Next(Side - 2), 1 + random.Next(Side - 2));

    private static MissionSoldier Soldier(MissionMap map, CellPosition cell, char symbol, string kind, int team, float yaw) => new()
    {
        Symbol = symbol,
        Kind = kind,
        Team = team,
        Cell = cell,
        Position = map.ToWorld(cell),
        FacingYaw = yaw,
        Weapons = ["rifle"],
    };
}

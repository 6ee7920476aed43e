namespace Tapfire.Game.Content.Scenes;

using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;

/// <summary>
/// Lays a setting's scenery over a built mission: the ground beyond the outer wall, and each of the
/// setting's decorations on the cells its rule picks. Cells are picked by a fixed hash of their place, so
/// a mission looks the same every time and no chance is drawn. Nothing here has a collider or a
/// navigation footprint: the battle plays the same with it as without it.
/// </summary>
public static class MissionDecorations
{
    /// <summary>How far below the floor the surrounding ground lies: under the ground blocks, so a hole in the map shows it.</summary>
    public const float SurroundDepth = 0.6f;

    /// <summary>How far the surrounding ground reaches past the map, beyond what the camera shows from any cell.</summary>
    private const float SurroundReach = 60f;

    /// <summary>Far more of a kind than a setting's density puts on the largest map: a bound on what a frame draws.</summary>
    private const int MostOfAKind = 200;

    /// <summary>How many cells beyond the map's edge trees, mounds and stacks may stand.</summary>
    private const int OutsideBand = 4;

    private const float MarkHeight = 0.012f;
    private const float TrimThickness = 0.1f;
    private const float LampPostHeight = 0.8f;
    private const float LampGlowCells = 2.4f;

    public static void Build(SceneObject parent, MissionMap map, MissionSetting setting, float wallHeight, float perimeterHeight)
    {
        var scenery = parent.World.CreateObject("decorations", parent.Transform);
        BuildSurround(scenery, map, setting);
        for (int rule = 0; rule < setting.Decorations.Count; rule++)
        {
            var decoration = setting.Decorations[rule];
            int placed = 0;
            foreach (var (column, row) in CellsFor(map, decoration.Kind))
            {
                if (placed == MostOfAKind) break;
                uint hash = Hash(column, row, rule);
                if (hash % (uint)Math.Max(1, decoration.OneIn) != 0) continue;
                var at = map.ToWorld(new CellPosition(column, row));
                float top = IsPerimeter(map, column, row) ? perimeterHeight : wallHeight;
                Place(scenery, map, decoration, column, row, at, top, hash);
                placed++;
            }
        }
    }

    private static void BuildSurround(SceneObject scenery, MissionMap map, MissionSetting setting)
    {
        var size = map.WorldSize;
        var centre = new Vec3((map.Columns - 1) * map.CellSize / 2, -SurroundDepth, (map.Rows - 1) * map.CellSize / 2);
        MeshParts.Add(scenery, "surround", PrimitiveShape.Plane, centre, new Vec3(size.X + 2 * SurroundReach, 1, size.Y + 2 * SurroundReach), setting.Surround);
    }

    /// <summary>The cells a kind may stand on, in reading order.</summary>
    private static IEnumerable<(int Column, int Row)> CellsFor(MissionMap map, DecorationKind kind)
    {
        bool outside = kind is DecorationKind.Tree or DecorationKind.Mound or DecorationKind.Stack;
        int band = outside ? OutsideBand : 0;
        for (int row = -band; row < map.Rows + band; row++)
            for (int column = -band; column < map.Columns + band; column++)
            {
                bool fits = kind switch
                {
                    DecorationKind.FloorMark => map[column, row] == MapCell.Floor,
                    DecorationKind.Lamp => map[column, row] == MapCell.Wall && FloorBeside(map, column, row) != null,
                    DecorationKind.WallTrim => map[column, row] == MapCell.Wall && !IsPerimeter(map, column, row),
                    // Past the map's edge, but not so close that a figure by the outer wall could stand in it.
                    _ => !map.IsInside(column, row) && (column < -1 || row < -1 || column > map.Columns || row > map.Rows),
                };
                if (fits) yield return (column, row);
            }
    }

    private static void Place(SceneObject scenery, MissionMap map, Decoration d, int column, int row, Vec3 at, float wallTop, uint hash)
    {
        float cell = map.CellSize;
        string name = $"{d.Kind}-{column}-{row}".ToLowerInvariant();
        var turn = Geometry.Yaw(hash % 90);
        var color = (hash >> 8) % 2 == 0 ? d.Color : d.Second;
        switch (d.Kind)
        {
            case DecorationKind.FloorMark:
                MeshParts.Add(scenery, name, PrimitiveShape.Plane, at + new Vec3(0, MarkHeight, 0), new Vec3(d.Size * cell, 1, d.Size * cell * 0.7f), d.Color, turn);
                break;
            case DecorationKind.WallTrim:
                MeshParts.Add(scenery, name, PrimitiveShape.Box, at + new Vec3(0, wallTop + TrimThickness, 0), new Vec3(cell * 0.98f, TrimThickness, cell * 0.98f * Math.Min(1f, d.Size)), color);
                break;
            case DecorationKind.Lamp:
                var post = at + new Vec3(0, wallTop + LampPostHeight / 2, 0);
                MeshParts.Add(scenery, name, PrimitiveShape.Cylinder, post, new Vec3(0.12f, LampPostHeight / 2, 0.12f), d.Second);
                MeshParts.Add(scenery, name + "-bulb", PrimitiveShape.Box, at + new Vec3(0, wallTop + LampPostHeight + 0.12f, 0), new Vec3(0.3f, 0.24f, 0.3f), d.Color, unlit: true);
                var floor = FloorBeside(map, column, row)!.Value;
                var glowAt = (at + map.ToWorld(new CellPosition(floor.Column, floor.Row))) / 2;
                float glow = LampGlowCells * d.Size * cell;
                MeshParts.Add(scenery, name + "-glow", PrimitiveShape.Plane, new Vec3(glowAt.X, MarkHeight * 2, glowAt.Z), new Vec3(glow, 1, glow), d.Second, unlit: true);
                break;
            case DecorationKind.Tree:
                var ground = at - new Vec3(0, SurroundDepth, 0);
                float height = 1.6f + hash % 7 * 0.15f;
                MeshParts.Add(scenery, name, PrimitiveShape.Cylinder, ground + new Vec3(0, height / 2, 0), new Vec3(0.35f, height / 2, 0.35f), d.Second);
                MeshParts.Add(scenery, name + "-leaves", PrimitiveShape.Sphere, ground + new Vec3(0, height + 0.7f, 0), new Vec3(2.2f, 1.8f, 2.2f) * d.Size, d.Color);
                MeshParts.Add(scenery, name + "-crown", PrimitiveShape.Sphere, ground + new Vec3(0, height + 1.7f, 0), new Vec3(1.3f, 1.2f, 1.3f) * d.Size, d.Color);
                break;
            case DecorationKind.Mound:
                float across = d.Size * cell * (0.7f + hash % 5 * 0.1f);
                MeshParts.Add(scenery, name, PrimitiveShape.Sphere, at - new Vec3(0, SurroundDepth, 0), new Vec3(across, across * 0.35f, across * 0.8f), d.Color, turn);
                break;
            case DecorationKind.Stack:
                int boxes = 1 + (int)(hash % 3);
                for (int i = 0; i < boxes; i++)
                {
                    var tier = (hash >> (4 + i)) % 2 == 0 ? d.Color : d.Second;
                    MeshParts.Add(scenery, $"{name}-{i}", PrimitiveShape.Box, at + new Vec3(0, -SurroundDepth + 0.65f + i * 1.3f, 0), new Vec3(2.4f, 1.3f, 1.25f), tier, Geometry.Yaw(hash % 2 * 90));
                }
                break;
        }
    }

    /// <summary>The floor cell next to a wall cell where its lamp's light falls: south first, the side the camera sees.</summary>
    private static CellPosition? FloorBeside(MissionMap map, int column, int row)
    {
        foreach (var (dc, dr) in (ReadOnlySpan<(int, int)>)[(0, 1), (1, 0), (-1, 0), (0, -1)])
            if (map[column + dc, row + dr] == MapCell.Floor) return new CellPosition(column + dc, row + dr);
        return null;
    }

    /// <summary>A wall cell with nothing (or the map's edge) beside it: part of the outer wall.</summary>
    public static bool IsPerimeter(MissionMap map, int column, int row) =>
        map[column - 1, row] == MapCell.Nothing || map[column + 1, row] == MapCell.Nothing
        || map[column, row - 1] == MapCell.Nothing || map[column, row + 1] == MapCell.Nothing;

    private static uint Hash(int column, int row, int salt)
    {
        uint h = (uint)column * 73856093u ^ (uint)row * 19349663u ^ (uint)salt * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return h ^ h >> 15;
    }
}

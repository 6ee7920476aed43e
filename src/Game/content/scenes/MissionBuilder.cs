using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game;

/// <summary>
/// Turns a parsed mission file into scene objects under a mission root: the ground, walls and cover as
/// merged boxes with colliders, the soldiers with their kinds and weapons, and the loose weapons.
/// </summary>
public sealed class MissionBuilder(World world, SoldierKinds kinds, WeaponTemplates weapons)
{
    public const float WallHeight = 2.6f;
    public const float CoverHeight = 1.1f;
    private const float GroundThickness = 0.3f;
    private const float CapThickness = 0.06f;
    private const float LooseWeaponHeight = 0.35f;

    public void Build(SceneObject missionRoot, MissionFile mission)
    {
        var map = mission.Map;
        var scenery = world.CreateObject("scenery", missionRoot.Transform);
        BuildGround(scenery, map);
        BuildBlocks(scenery, map, MapCell.Wall, WallHeight, MissionPalette.Wall, MissionPalette.WallTop);
        BuildBlocks(scenery, map, MapCell.Cover, CoverHeight, MissionPalette.Cover, MissionPalette.CoverTop);
        foreach (var soldier in mission.Soldiers) BuildSoldier(missionRoot, soldier);
        foreach (var loose in mission.Weapons) BuildLooseWeapon(missionRoot, loose);
    }

    private void BuildGround(SceneObject parent, MissionMap map)
    {
        for (int row = 0; row < map.Rows; row++)
            foreach (var (start, length) in Runs(map, row, cell => cell != MapCell.Nothing))
                Block(parent, $"ground-{row}-{start}", map, row, start, length, -GroundThickness, 0f, row % 2 == 0 ? MissionPalette.GroundA : MissionPalette.GroundB)
                    .AddComponent<NavigationSurface>();
    }

    private void BuildBlocks(SceneObject parent, MissionMap map, MapCell kind, float height, Rgba side, Rgba top)
    {
        for (int row = 0; row < map.Rows; row++)
            foreach (var (start, length) in Runs(map, row, cell => cell == kind))
            {
                Block(parent, $"{kind}-{row}-{start}".ToLowerInvariant(), map, row, start, length, 0f, height, side)
                    .AddComponent<NavigationObstacle>();
                Block(parent, $"{kind}-top-{row}-{start}".ToLowerInvariant(), map, row, start, length, height, height + CapThickness, top, collider: false);
            }
    }

    /// <summary>A box spanning cells [start, start + length) of a row between two heights.</summary>
    private static SceneObject Block(SceneObject parent, string name, MissionMap map, int row, int start, int length, float bottom, float top, Rgba color, bool collider = true)
    {
        float cell = map.CellSize;
        var first = map.ToWorld(new CellPosition(start, row));
        var centre = first + new Vec3((length - 1) * cell / 2, (bottom + top) / 2, 0);
        var box = MeshParts.Add(parent, name, PrimitiveShape.Box, centre, new Vec3(length * cell, top - bottom, cell), color);
        if (collider) box.AddComponent<BoxCollider>();
        return box;
    }

    private static IEnumerable<(int Start, int Length)> Runs(MissionMap map, int row, Func<MapCell, bool> take)
    {
        int column = 0;
        while (column < map.Columns)
        {
            if (!take(map[column, row])) { column++; continue; }
            int start = column;
            while (column < map.Columns && take(map[column, row])) column++;
            yield return (start, column - start);
        }
    }

    private void BuildSoldier(SceneObject missionRoot, MissionSoldier placed)
    {
        var o = world.CreateObject(placed.IsPlayer ? "player" : $"soldier-{placed.Symbol}", missionRoot.Transform);
        o.Transform.LocalPosition = placed.Position;
        o.Transform.LocalRotation = Geometry.Yaw(placed.FacingYaw);
        var soldier = o.AddComponent<Soldier>();
        soldier.teamIndex = placed.Team;
        soldier.soldierConfig = kinds.For(placed.Kind, placed.Team);
        soldier.weaponInventoryPrefabs = placed.Weapons.Select(w => (Weapon?)weapons[w]).ToList();
        soldier.awarenessDistanceOverride = placed.AwarenessDistanceOverride;
        soldier.awarenessAngleOverride = placed.AwarenessAngleOverride;
        soldier.allowMovement = placed.AllowMovement;
    }

    private void BuildLooseWeapon(SceneObject missionRoot, MissionLooseWeapon loose)
    {
        var w = world.Clone(weapons[loose.Kind], missionRoot.Transform);
        w.Transform.LocalPosition = loose.Position + new Vec3(0, LooseWeaponHeight, 0);
        w.Transform.LocalRotation = Geometry.Yaw(loose.Symbol * 37f);
        if (loose.Ammo.HasValue) w.initialAmmo = loose.Ammo.Value;
    }
}

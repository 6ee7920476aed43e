namespace Tapfire.Game.Content.Scenes;

using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Battle;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// Turns a parsed mission file into scene objects under a mission root: the ground, walls and cover as
/// merged boxes with colliders, in the colours of the mission's setting, its light and its decorations,
/// the soldiers with their kinds and weapons, and the loose weapons.
/// </summary>
public sealed class MissionBuilder(World world, SoldierKinds kinds, WeaponTemplates weapons, DifficultyTuning? difficulty = null)
{
    private readonly DifficultyTuning difficulty = difficulty ?? DifficultyTuning.For(DifficultyTuning.Default);

    // Shots fly 2 units above the ground: walls stop them, and so does cover, which stands just
    // above that line so that a shot aimed a little high clears it. Walls are kept low enough not to
    // hide a soldier standing right behind one from the high camera.
    public const float WallHeight = 2.4f;
    public const float CoverHeight = 2.05f;

    /// <summary>The outer wall is low: nothing beyond it needs stopping, and a tall one would hide the soldiers along its inside.</summary>
    public const float PerimeterHeight = 1.0f;
    private const float GroundThickness = 0.3f;
    private const float CapThickness = 0.06f;
    private const float LooseWeaponHeight = 0.35f;
    private const float FootHeight = 0.35f;

    /// <summary>False leaves the setting's decorations out (the check that they change nothing in the battle).</summary>
    public bool Decorate { get; init; } = true;

    public void Build(SceneObject missionRoot, MissionFile mission)
    {
        var map = mission.Map;
        var setting = MissionSettings.Named(mission.Setting);
        var scenery = world.CreateObject("scenery", missionRoot.Transform);
        BuildGround(scenery, map, setting);
        BuildBlocks(scenery, map, "perimeter", (c, r) => map[c, r] == MapCell.Wall && MissionDecorations.IsPerimeter(map, c, r), PerimeterHeight, setting.Wall, setting.WallTop, setting.WallCap);
        BuildBlocks(scenery, map, "wall", (c, r) => map[c, r] == MapCell.Wall && !MissionDecorations.IsPerimeter(map, c, r), WallHeight, setting.Wall, setting.WallTop, setting.WallCap, setting.WallFoot);
        BuildBlocks(scenery, map, "cover", (c, r) => map[c, r] == MapCell.Cover, CoverHeight, setting.Cover, setting.CoverTop, CapThickness);
        BuildLight(missionRoot, setting);
        if (Decorate) MissionDecorations.Build(missionRoot, map, setting, WallHeight, PerimeterHeight);
        foreach (var soldier in mission.Soldiers) BuildSoldier(missionRoot, soldier);
        foreach (var loose in mission.Weapons) BuildLooseWeapon(missionRoot, loose);
    }

    private static void BuildGround(SceneObject parent, MissionMap map, MissionSetting setting)
    {
        int band = Math.Max(1, setting.FloorBand);
        for (int row = 0; row < map.Rows; row++)
            foreach (var (start, length) in Runs(map, column => map[column, row] != MapCell.Nothing))
                Block(parent, $"ground-{row}-{start}", map, row, start, length, -GroundThickness, 0f, row / band % 2 == 0 ? setting.FloorA : setting.FloorB)
                    .AddComponent<NavigationSurface>();
    }

    private static void BuildBlocks(SceneObject parent, MissionMap map, string name, Func<int, int, bool> take, float height, Rgba side, Rgba top, float cap, Rgba? foot = null)
    {
        for (int row = 0; row < map.Rows; row++)
            foreach (var (start, length) in Runs(map, column => take(column, row)))
            {
                Block(parent, $"{name}-{row}-{start}", map, row, start, length, 0f, height, side)
                    .AddComponent<NavigationObstacle>();
                Block(parent, $"{name}-top-{row}-{start}", map, row, start, length, height, height + cap, top, collider: false);
                // The band is a shade on the wall's own faces, standing a hair proud of them, with no collider.
                if (foot is Rgba band) Block(parent, $"{name}-foot-{row}-{start}", map, row, start, length, 0f, FootHeight, band, collider: false, grow: 0.02f);
            }
    }

    /// <summary>The setting's light for the scene, and the sky the camera shows where there is nothing.</summary>
    private void BuildLight(SceneObject missionRoot, MissionSetting setting)
    {
        var light = world.CreateObject("light", missionRoot.Transform).AddComponent<DirectionalLight>();
        light.Direction = setting.LightDirection;
        light.Color = setting.LightColor;
        light.Ambient = setting.Ambient;
        missionRoot.AddComponent<MissionLook>().sky = setting.Sky;
    }

    /// <summary>A box spanning cells [start, start + length) of a row between two heights.</summary>
    private static SceneObject Block(SceneObject parent, string name, MissionMap map, int row, int start, int length, float bottom, float top, Rgba color, bool collider = true, float grow = 0f)
    {
        float cell = map.CellSize;
        var first = map.ToWorld(new CellPosition(start, row));
        var centre = first + new Vec3((length - 1) * cell / 2, (bottom + top) / 2, 0);
        var box = MeshParts.Add(parent, name, PrimitiveShape.Box, centre, new Vec3(length * cell + grow, top - bottom, cell + grow), color);
        if (collider) box.AddComponent<BoxCollider>();
        return box;
    }

    private static IEnumerable<(int Start, int Length)> Runs(MissionMap map, Func<int, bool> take)
    {
        int column = 0;
        while (column < map.Columns)
        {
            if (!take(column)) { column++; continue; }
            int start = column;
            while (column < map.Columns && take(column)) column++;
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
        bool enemy = placed.Team != MissionSoldier.PlayerTeam;
        soldier.weaponInventoryPrefabs = placed.Weapons.Select(w => (Weapon?)(enemy ? weapons.ForEnemy(w) : weapons[w])).ToList();
        soldier.awarenessDistanceOverride = Awareness(placed.AwarenessDistanceOverride);
        soldier.awarenessAngleOverride = placed.AwarenessAngleOverride;
        soldier.allowMovement = placed.AllowMovement;
    }

    /// <summary>An enemy's cone reach for the difficulty: the authored one (or the game's own) scaled, or left to the game.</summary>
    private float Awareness(float authored)
    {
        if (difficulty.Awareness == 1f) return authored;
        return (authored > 0 ? authored : Soldier.DefaultAwarenessDistance) * difficulty.Awareness;
    }

    private void BuildLooseWeapon(SceneObject missionRoot, MissionLooseWeapon loose)
    {
        var w = world.Clone(weapons[loose.Kind], missionRoot.Transform);
        w.Transform.LocalPosition = loose.Position + new Vec3(0, LooseWeaponHeight, 0);
        w.Transform.LocalRotation = Geometry.Yaw(loose.Symbol * 37f);
        if (loose.Ammo.HasValue) w.initialAmmo = loose.Ammo.Value;
    }
}

namespace Tapfire.Bench;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// A mission scene run headless at 60 frames a second, as the game runs it: the shipped missions, or an
/// arena built in code. Progress is stored in a temporary folder. A fight is kept going without end: the
/// weapons have unlimited reserves (they still reload), and the player's hit points are topped up each
/// frame, so the enemies keep shooting and the player never falls.
/// </summary>
internal sealed class BattleScene
{
    public const float Frame = 1f / 60f;

    private BattleScene(World world)
    {
        World = world;
        Gameplay = world.FindFirst<Gameplay>() ?? throw new InvalidOperationException("no battle in the scene");
    }

    public World World { get; }
    public Gameplay Gameplay { get; }
    public Soldier Player => Gameplay.playerSoldier!;

    /// <summary>The shipped mission with the most soldiers; of two as busy, the later (the last mission, whose map is the largest).</summary>
    public static int BusiestMission() =>
        Enumerable.Range(0, MissionLibrary.MissionCount)
            .OrderByDescending(i => MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, i, MissionCatalogue.Game).Mission?.Soldiers.Count ?? 0)
            .ThenByDescending(i => i)
            .First();

    /// <summary>The busiest mission with every enemy on guard, warmed up.</summary>
    public static BattleScene BusiestOnGuard()
    {
        var scene = Mission(BusiestMission());
        scene.WarmUp();
        return scene;
    }

    /// <summary>
    /// The busiest mission with every enemy alerted, after half a minute in which they take up their firing
    /// positions, warmed up; without bullet impacts when asked.
    /// </summary>
    public static BattleScene BusiestFight(bool withImpacts = true) => BusiestFight(withImpacts, onTheMove: false);

    /// <summary>
    /// The busiest fight with the player's soldier walking to and fro on the open ground where it starts, by
    /// move orders, and the enemies' weapons reaching only a few units, so that they walk after it, planning
    /// a new path every frame, and fire when they catch up. Its path markers are left out: they are clones,
    /// made anew on every order.
    /// </summary>
    public static BattleScene BusiestFightOnTheMove(bool withImpacts = true) => BusiestFight(withImpacts, onTheMove: true);

    private static BattleScene BusiestFight(bool withImpacts, bool onTheMove)
    {
        var fight = Mission(BusiestMission());
        if (!withImpacts)
            foreach (var weapon in fight.Gameplay.soldiers.SelectMany(s => s.weaponInventory)) weapon.bulletGroundImpactPrefab = null;
        if (onTheMove)
        {
            fight.WalkPlayerToAndFro(new System.Numerics.Vector3(PatrolLength, 0, 0));
            foreach (var enemy in fight.Gameplay.soldiers.Where(s => s != fight.Player))
                foreach (var weapon in enemy.weaponInventory) weapon.maxRange = ChaseRange;
        }
        fight.Alarm();
        fight.Run(30);
        fight.WarmUp();
        return fight;
    }

    /// <summary>How far the player's soldier walks each way: across the open ground south of the busiest mission's buildings.</summary>
    private const float PatrolLength = 12f;

    /// <summary>The enemies' reach while the player's soldier is on the move: short enough that they keep walking after it.</summary>
    private const float ChaseRange = 4f;

    private Action? everyFrame;

    /// <summary>Orders the player's soldier back and forth between where it stands and <paramref name="offset"/> from there, without path markers.</summary>
    private void WalkPlayerToAndFro(System.Numerics.Vector3 offset)
    {
        if (Gameplay.config is { } config)
        {
            config.pathNodeVisualPrefab = null;
            config.pathDestinationVisualPrefab = null;
        }
        var ends = new[] { Player.gridPosition, Player.gridPosition + offset };
        int next = 1;
        everyFrame = () =>
        {
            if (Player.isMoving) return;
            Player.moveTo(ends[next]);
            next = 1 - next;
        };
    }

    /// <summary>
    /// An arena of <paramref name="soldiers"/> riflemen holding their posts among 2,000 static colliders, with
    /// rifles that reach across it. A seeded half of them has noticed the player's soldier from the start; the
    /// others stand on guard until it comes into their cones or a neighbour alerts them, so awareness spreads
    /// through the crowd a group at a time while the measured frames run.
    /// </summary>
    public static BattleScene Crowd(int soldiers)
    {
        var arena = Custom(ArenaMission.Build(soldiers, ArenaColliders), static rifle => rifle.maxRange = ArenaRifleRange);
        var enemies = arena.Gameplay.soldiers.Where(s => s.teamIndex != arena.Player.teamIndex).ToArray();
        new Random(1).Shuffle(enemies);
        foreach (var enemy in enemies.Take(enemies.Length / 2)) AwareFromTheStart(enemy);
        return arena;
    }

    /// <summary>How many of the enemies are still unaware, as "N of M unaware".</summary>
    public string Awareness()
    {
        var enemies = Gameplay.soldiers.Where(s => s.teamIndex != Player.teamIndex).ToList();
        return $"{enemies.Count(s => !s.hasNoticedTarget):N0} of {enemies.Count:N0} unaware";
    }

    private const int ArenaColliders = 2000;
    private const float ArenaRifleRange = 250f;

    /// <summary>What noticing the player does to a soldier, without the shout or the alert to its neighbours that a hit would bring.</summary>
    private static void AwareFromTheStart(Soldier soldier)
    {
        soldier.hasNoticedTarget = true;
        soldier.shell?.alertGameObject?.SetActive(true);
    }

    public static BattleScene Mission(int index) => Load(index, world => GameContent.Register(world), _ => { });

    /// <summary>One mission built from <paramref name="mission"/> instead of the shipped files; <paramref name="tune"/> may change its weapon templates.</summary>
    public static BattleScene Custom(MissionFile mission, Action<Weapon> tune) =>
        Load(0, world => world.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, [new MissionLibraryEntry(0, "arena", mission, null)])), tune);

    private static BattleScene Load(int index, Action<World> register, Action<Weapon> tune)
    {
        var folder = Directory.CreateTempSubdirectory("tapfire-bench-").FullName;
        var world = new World(new WorldOptions { Seed = 1, Preferences = new PreferenceStore(Path.Combine(folder, "preferences.json")) });
        register(world);
        Gameplay.progressStore = world.Preferences;
        Gameplay.currentMissionIndex = index;
        world.Scenes.Load(GameScenes.Mission);
        // The soldiers still hold the weapon templates they will clone when they start.
        foreach (var template in world.FindAll<Soldier>().SelectMany(s => s.weaponInventoryPrefabs).OfType<Weapon>().Distinct())
        {
            template.initialAmmo = -1;
            tune(template);
        }
        world.Step(Frame);
        world.Step(Frame);
        var scene = new BattleScene(world);
        // Straight into play, as after a click on the briefing, which otherwise stops game time for a while.
        scene.Gameplay.hud?.DismissBriefing();
        return scene;
    }

    /// <summary>Every enemy notices the player at once, as if shot at.</summary>
    public void Alarm()
    {
        foreach (var soldier in Gameplay.soldiers)
            if (soldier.teamIndex != Player.teamIndex) soldier.takeDamage(0);
    }

    /// <summary>One frame of the fight; the sounds it started are cleared, as the host clears them once it has started them.</summary>
    public void Step()
    {
        everyFrame?.Invoke();
        World.Step(Frame);
        World.Audio.ClearPending();
        Player.hp = int.MaxValue / 2;
    }

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) Step();
    }

    /// <summary>
    /// Runs frames for a few seconds of real time: the runtime compiles the frame's code again, optimised,
    /// only after it has run a while, and the first thousands of frames run several times slower.
    /// </summary>
    public void WarmUp(double seconds = 4)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) Step();
    }
}

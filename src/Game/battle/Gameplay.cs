namespace Tapfire.Game.Battle;

using System.Diagnostics.CodeAnalysis;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// The battle controller of the mission scene: it activates the chosen mission, gathers its soldiers and
/// loose weapons, creates the HUD, the weapon cards and the camera, and wires the player's input. Its
/// start must come before every soldier's, which finds it and reads its lists.
/// </summary>
[RunOrder(-100)]
public sealed partial class Gameplay : Behaviour
{
    public const string CompletedMissionKey = "completed_mission_index";
    public const int WeaponCardCount = 4;

    /// <summary>Mission chosen in the main menu; wins when 0 or more. Lives for the whole process.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "The menu's choice outlives the scene that made it, for the whole process.")]
    public static int currentMissionIndex = -1;

    /// <summary>Mission chosen by a mission loader; used when no menu choice was made.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "A mission loader's choice outlives the scene that made it, for the whole process.")]
    public static int runnerMissionIndex = -1;

    /// <summary>Number of missions the main menu lists.</summary>
    public static readonly int missionCount = 14;

    /// <summary>Where progress is stored: the world's preferences once the game's content is registered; memory until then.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "Progress belongs to the process, like the mission indices beside it; the content's registration and the tests set it.")]
    public static PreferenceStore? progressStore;

    /// <summary>Mission used when neither static index is set; internal so the scene authored in code can set it.</summary>
    [Authored] internal int testMissionIndex;
    public List<Mission> missions = [];
    [Authored] public Config? config;
    public Camera? mainCamera;
    public List<Soldier> soldiers = [];
    public List<Weapon> droppedWeapons = [];
    public Soldier? playerSoldier;
    public Vec3 cameraLookAtOffset;
    public HUD? hud;

    /// <summary>Reserved; nothing reads or changes it.</summary>
    public Vec2 mouseDrag;
    public List<WeaponCard> weaponCards = [];
    public int missionIndex = -1;
    public Mission? mission;
    public bool didWin;

    /// <summary>What the player did in this battle: time, shots and hits, damage taken, grenades, enemies down.</summary>
    public BattleFigures figures = new();

    /// <summary>True once the battle is won or the player's soldier has fallen.</summary>
    public bool isDecided => didWin || playerSoldier is { isDead: true };

    /// <summary>True when this battle plays a recording again: it stores nothing and leads nowhere.</summary>
    public bool isReplay => config?.setup.Replay != null;

    /// <summary>Team whose live soldiers a tap may land on.</summary>
    [Authored] public int perspectiveTeamIndex = 1;

    /// <summary>True from the start of a drag until the next pointer-up.</summary>
    private bool isDragging;

    /// <summary>
    /// The highest completed mission index, -1 when nothing is stored. A value past the last mission (a
    /// campaign finished, then shortened) unlocks every mission and is kept; one below -1 would lock even
    /// the first, so it reads as no progress and is set aside as damage. Progress only grows: a write keeps
    /// a higher value another game has stored meanwhile.
    /// </summary>
    public static int completedMissionIndex
    {
        get => Progress.GetInt(CompletedMissionKey, -1, -1, int.MaxValue);
        set => Progress.RaiseInt(CompletedMissionKey, value);
    }

    private static PreferenceStore Progress => progressStore ??= PreferenceStore.InMemory();

    protected override void OnStart()
    {
        if (!World.IsPlaying) return;
        CollectMissions();
        ResolveMissionIndex();
        RefuseUnplayableMission();
        mission = missions[missionIndex];
        ActivateMissions();
        // The chosen mission's walkable area, built now so that the first tap does not pay for it.
        World.FindFirst<NavigationMeshHost>()?.Rebuild();
        CreateHud();
        CreateWeaponCards();
        edgeMarkers = hud!.SceneObject.FindInSubtree<EdgeMarkers>();
        aimMark = hud.SceneObject.FindInSubtree<AimMark>();
        var canvas = hud!.SceneObject.Find<Canvas>();
        if (canvas != null) canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var cameraObject = World.Clone(RequireConfig().cameraPrefab ?? throw new InvalidOperationException("the battle configuration has no camera template"));
        mainCamera = cameraObject.FindInSubtree<Camera>();
        if (mainCamera != null && mission.SceneObject.Find<MissionLook>() is { } look) mainCamera.Background = look.sky;
        playerSoldier = soldiers.Find(s => s.teamIndex == 1);
        if (playerSoldier == null) throw new InvalidOperationException("Player soldier not found");
        // The battle is heard from where the player's soldier stands; its root never turns, so its right is the screen's.
        playerSoldier.SceneObject.AddComponent<AudioListener>();
        WireInput();
        WireFlow();
        config!.setup.Recorder?.Started(this, hud.IsBriefing);
    }

    private Config RequireConfig() => config ?? throw new InvalidOperationException("the battle controller has no configuration");

    private void CollectMissions()
    {
        var found = new List<Mission>();
        foreach (var child in Transform.Children)
        {
            var m = child.SceneObject.Find<Mission>();
            if (m != null) found.Add(m);
        }
        missions = found;
    }

    private void ResolveMissionIndex() => missionIndex = config?.setup.Replay?.Mission ?? ChosenMissionIndex(testMissionIndex);

    /// <summary>
    /// The mission a mission scene with this test index plays: the menu's choice, else a mission loader's,
    /// else the test index. The scene's builder asks it too, to lay out only the mission that will play.
    /// </summary>
    public static int ChosenMissionIndex(int testMissionIndex) =>
        currentMissionIndex >= 0 ? currentMissionIndex
        : runnerMissionIndex >= 0 ? runnerMissionIndex
        : testMissionIndex;

    /// <summary>
    /// Refuses an index past the last mission, and a mission whose own file was refused, with its message.
    /// Every mission is stood down first, so nothing of any of them runs behind the message. A negative
    /// index is left to the list's own range error.
    /// </summary>
    private void RefuseUnplayableMission()
    {
        string? refusal = missionIndex >= missions.Count
            ? $"Mission index too high: {missionIndex}"
            : missionIndex >= 0 ? missions[missionIndex].SceneObject.Find<MissionLoadError>()?.message : null;
        if (refusal == null && missionIndex >= 0) return;
        foreach (var m in missions) m.SceneObject.SetActive(false);
        if (refusal != null) throw new InvalidOperationException(refusal);
    }

    private void ActivateMissions()
    {
        foreach (var m in missions)
        {
            if (m != mission)
            {
                m.SceneObject.SetActive(false);
                continue;
            }
            var foundSoldiers = m.SceneObject.FindAllInSubtree<Soldier>();
            var foundWeapons = m.SceneObject.FindAllInSubtree<Weapon>();
            m.SceneObject.SetActive(true);
            foreach (var soldier in foundSoldiers)
            {
                soldier.Transform.DetachToRoot();
                soldiers.Add(soldier);
            }
            foreach (var weapon in foundWeapons)
            {
                weapon.Transform.DetachToRoot();
                weapon.initialize();
                droppedWeapons.Add(weapon);
            }
        }
    }

    private void CreateHud()
    {
        var prefab = RequireConfig().hudPrefab ?? throw new InvalidOperationException("the battle configuration has no HUD template");
        hud = World.Clone(prefab);
        hud.pickUpWeaponButton?.OnClick.AddListener(pickUpWeapon);
    }

    private void CreateWeaponCards()
    {
        var prefab = hud!.weaponCardPrefab ?? throw new InvalidOperationException("the HUD has no weapon card template");
        for (int i = 0; i < WeaponCardCount; i++)
        {
            var card = World.Clone(prefab);
            var rect = card.Find<RectTransform>();
            rect?.SetParent(hud.weaponsLayout, keepWorldPose: false);
            weaponCards.Add(card.Find<WeaponCard>() ?? throw new InvalidOperationException("the weapon card template has no weapon card"));
            // A card stands for a place in the sorted list, not for a weapon: what it holds is looked up at the click.
            int index = i;
            card.Find<Button>()?.OnClick.AddListener(() => clickCard(index));
        }
    }

    private void WireInput()
    {
        isDragging = false;
        var area = hud!.openPointerHandler;
        if (area != null)
        {
            area.onBeginDrag = aimUnlessCancelled;
            area.onDrag = aimUnlessCancelled;
        }
        hud.deadExitButton?.OnClick.AddListener(exit);
        hud.victoryExitButton?.OnClick.AddListener(exit);
        if (area != null)
        {
            area.onEndDrag = fireAtRelease;
            area.onPointerUp = tapUnlessDragged;
            area.onPointerDown = takeNewPress;
        }
        hud.Paused += cancelPress;
    }

    /// <summary>Goes back to the main menu; the time scale is left as it is. A replayed battle has no menu to go to.</summary>
    public void exit()
    {
        if (!isReplay) World.Scenes.Load(GameScenes.MainMenu);
    }

    /// <summary>Creates a soldier in code; it is not added to <see cref="soldiers"/>.</summary>
    public Soldier spawnSoldier(Vec3 position, Quat rotation, int teamIndex, SoldierConfig soldierConfig)
    {
        var o = World.CreateObject("soldier");
        var soldier = o.AddComponent<Soldier>();
        soldier.soldierConfig = soldierConfig;
        soldier.teamIndex = teamIndex;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = Vec3.One;
        return soldier;
    }
}

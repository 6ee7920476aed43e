/*
 * Builds a small battle world in code and hands tests the pieces to fill it with. The constructor
 * sets the battle statics, then creates the configuration, the controller, the templates, the
 * mission roots and the ground; nothing plays until the world is stepped. A test adds soldiers and
 * loose weapons first, calls Start for the first frame, then Run or single steps. The "AfterStart"
 * methods serve a battle already under way, because they enter their object in the controller's
 * lists themselves. The statics are shared by the whole process, so the fixture must be disposed,
 * and its tests must not run beside others that use them.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>
/// A mission scene in miniature: a battle controller with its configuration, mission roots, and small
/// templates for the HUD, weapon cards, overlay, camera, soldier art (with an animator of still poses in
/// the soldier's eight layers, so the states it plays can be read) and weapons. Resets the battle
/// controller's process-wide statics and stores progress in a temporary folder.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// The states of the first animator layer. A test that reads what the soldier plays on
    /// "movement" can meet only these names.
    /// </summary>
    private static readonly string[] MovementStates = ["idle", "guard", "run-forward"];

    /// <summary>
    /// Made by a field initialiser, so it exists before the constructor body asks it for the path
    /// of the preferences file.
    /// </summary>
    private readonly TemporaryFolder folder = new("tapfire-battle-");

    public World World { get; } = new();
    public SceneObject Root { get; }
    /// <summary>
    /// The property has the name of its type, so the same word reaches static members
    /// (currentMissionIndex) and this instance's members (config). CreateControllerLast replaces
    /// the instance, so read it afresh after that call instead of keeping a copy.
    /// </summary>
    public Gameplay Gameplay { get; private set; }
    public Config Config { get; }
    public List<SceneObject> MissionRoots { get; } = [];
    public SoldierConfig SoldierKind { get; }
    public SoldierConfig ArtlessKind { get; }

    public BattleFixture(int missionCount = 3)
    {
        // The statics outlive a world, so they are set before the controller component exists and
        // nothing left by an earlier test can reach it.
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        Gameplay.progressStore = new PreferenceStore(folder.PathTo("preferences.json"));

        Root = World.CreateObject("battle");
        Config = Root.AddComponent<Config>();
        Gameplay = Root.AddComponent<Gameplay>();
        Gameplay.config = Config;
        Config.hudPrefab = BuildHud();
        Config.soldierShellPrefab = BuildShell();
        var camera = World.CreateTemplate("camera");
        camera.AddComponent<Camera>();
        Config.cameraPrefab = camera;
        // Two kinds, equal in hit points: one has art with an animator, the other has no art
        // prefab, for tests of a soldier without a body to show.
        SoldierKind = BuildSoldierKind("kind", dressArt: AddAnimator);
        ArtlessKind = BuildSoldierKind("artless-kind", withArt: false);
        for (int i = 0; i < missionCount; i++) AddMission();
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, where soldiers are
        // placed. It reaches 100 units from the origin along X and Z.
        var ground = World.CreateObject("ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
    }

    /// <summary>
    /// Clears the static store before its folder goes, so no later test finds a store that points
    /// into a removed folder.
    /// </summary>
    public void Dispose()
    {
        Gameplay.progressStore = null;
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        folder.Dispose();
    }

    /// <summary>
    /// Replaces the battle controller with a new one made after everything added so far, so that only its
    /// declared run order can start it before the soldiers.
    /// </summary>
    public void CreateControllerLast()
    {
        // The old controller is destroyed at once, before the new one is added, so the root does
        // not carry two. The configuration component stays and is handed over; anything the old
        // controller had gathered is not.
        World.DestroyNow(Gameplay);
        Gameplay = Root.AddComponent<Gameplay>();
        Gameplay.config = Config;
    }

    /// <summary>
    /// A mission's index is its place in MissionRoots. The name uses the count before the addition,
    /// so the first is "mission-0".
    /// </summary>
    public SceneObject AddMission()
    {
        var mission = World.CreateObject($"mission-{MissionRoots.Count}", Root.Transform);
        mission.AddComponent<Mission>();
        MissionRoots.Add(mission);
        return mission;
    }

    /// <summary>
    /// The soldier goes under the chosen mission root, which must exist already: with the default
    /// three missions, an index of 3 throws. Null weapons become an empty inventory, while a list
    /// may itself hold nulls as empty slots. The fields are set before the next step, which starts
    /// the soldier, so call this before Start.
    /// </summary>
    public Soldier AddSoldier(int team, Vector3 position, float yaw = 0, IEnumerable<Weapon?>? weapons = null, int mission = 0, SoldierConfig? kind = null)
    {
        var o = World.CreateObject($"soldier-{team}", MissionRoots[mission].Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Geometry.Yaw(yaw);
        var s = o.AddComponent<Soldier>();
        s.teamIndex = team;
        s.soldierConfig = kind ?? SoldierKind;
        s.weaponInventoryPrefabs = weapons?.ToList() ?? [];
        return s;
    }

    /// <summary>A weapon template with the given tuning; effects off unless asked.</summary>
    public Weapon WeaponTemplate(WeaponType type = WeaponType.Rifle, string name = "Gun", Action<Weapon>? tune = null)
    {
        // The tuning runs last, so it can override the type and the name as well as set the rest.
        var o = World.CreateTemplate(name);
        var w = o.AddComponent<Weapon>();
        w.weaponType = type;
        w.displayName = name;
        tune?.Invoke(w);
        return w;
    }

    /// <summary>
    /// For use before Start: the clone is a child of a mission root, and it is neither initialised
    /// nor listed here, unlike in AddLooseWeaponAfterStart.
    /// </summary>
    public Weapon AddLooseWeapon(Weapon template, Vector3 position, int mission = 0)
    {
        var w = World.Clone(template, MissionRoots[mission].Transform);
        w.Transform.LocalPosition = position;
        return w;
    }

    /// <summary>A loose weapon laid down during the battle (as a drop would), listed for pick-up.</summary>
    public Weapon AddLooseWeaponAfterStart(Weapon template, Vector3 position)
    {
        // The clone has no parent, so its world position is set. It is initialised by hand and
        // then added to droppedWeapons.
        var w = World.Clone(template);
        w.Transform.Position = position;
        w.initialize();
        Gameplay.droppedWeapons.Add(w);
        return w;
    }

    /// <summary>A soldier joining a running battle: listed, then started by one frame.</summary>
    public Soldier AddSoldierAfterStart(int team, Vector3 position)
    {
        // This soldier stands outside the mission roots and gets no weapons. The step that starts
        // it also moves the rest of the battle on by one frame, which matters to a test that
        // counts time.
        var o = World.CreateObject($"late-soldier-{team}");
        o.Transform.Position = position;
        var s = o.AddComponent<Soldier>();
        s.teamIndex = team;
        s.soldierConfig = SoldierKind;
        Gameplay.soldiers.Add(s);
        World.Step(Frame);
        return s;
    }

    /// <summary>Runs the start stage and one ordinary frame.</summary>
    public void Start() => World.Step(Frame);

    public void Run(float seconds, float frame = Frame) => World.Run(seconds, frame);

    /// <summary>
    /// The controller holds a HUD only once the battle has started; before that this gives null in
    /// spite of its type.
    /// </summary>
    public HUD Hud => Gameplay.hud!;

    /// <summary>
    /// Wires only the HUD fields the battle needs, with bare components and no real layout or
    /// pictures, so tests can read texts and press buttons but not judge looks.
    /// </summary>
    private HUD BuildHud()
    {
        var root = World.CreateTemplate("hud");
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        root.AddComponent<RectTransform>();
        var hud = root.AddComponent<HUD>();
        // Creates a named child with a RectTransform, under the HUD root unless another parent is
        // given. Containers such as "dead" are passed as parents, so switching them off hides
        // their buttons too.
        SceneObject Part(string name, SceneObject? parent = null)
        {
            var o = World.CreateObject(name, (parent ?? root).Transform);
            o.AddComponent<RectTransform>();
            return o;
        }
        var area = Part("play-area");
        area.AddComponent<Image>();
        hud.openPointerHandler = area.AddComponent<PointerHandler>();
        var pickUp = Part("pick-up");
        hud.pickUpWeaponButton = pickUp.AddComponent<Button>();
        hud.pickUpWeaponLabel = Part("pick-up-label", pickUp).AddComponent<TextLabel>();
        var weapons = Part("weapons");
        weapons.AddComponent<HorizontalLayout>();
        hud.weaponsLayout = weapons.Find<RectTransform>();
        hud.hpBar = Part("hp").AddComponent<Image>();
        hud.killCounterLabel = Part("kills").AddComponent<TextLabel>();
        hud.reloadingText = Part("reloading").AddComponent<TextLabel>();
        hud.deadContainer = Part("dead");
        hud.deadExitButton = Part("dead-exit", hud.deadContainer).AddComponent<Button>();
        hud.victoryContainer = Part("victory");
        hud.victoryExitButton = Part("victory-exit", hud.victoryContainer).AddComponent<Button>();
        hud.pauseMenu = Part("pause");

        // The card is a template of its own, not a child of the HUD, because the HUD holds it as a
        // prefab to copy.
        var card = World.CreateTemplate("card");
        card.AddComponent<RectTransform>();
        card.AddComponent<Button>();
        card.AddComponent<CanvasGroup>();
        card.AddComponent<LayoutElement>();
        var weaponCard = card.AddComponent<WeaponCard>();
        SceneObject CardPart(string name)
        {
            var o = World.CreateObject(name, card.Transform);
            o.AddComponent<RectTransform>();
            return o;
        }
        weaponCard.nameLabel = CardPart("name").AddComponent<TextLabel>();
        weaponCard.ammoLabel = CardPart("ammo").AddComponent<TextLabel>();
        weaponCard.iconImage = CardPart("icon").AddComponent<Image>();
        weaponCard.expandedContainer = CardPart("expanded");
        hud.weaponCardPrefab = card;
        return hud;
    }

    /// <summary>
    /// The parts around a soldier: hit point bar, selection ring, the aiming and awareness sectors
    /// and the alert. Each sector is a child of the object the shell refers to, so that object can
    /// be turned or hidden together with its image.
    /// </summary>
    private SoldierShell BuildShell()
    {
        var root = World.CreateTemplate("shell");
        var shell = root.AddComponent<SoldierShell>();
        var bar = World.CreateObject("hp-bar", root.Transform);
        shell.hpFillImage = World.CreateObject("hp-fill", bar.Transform).AddComponent<Image>();
        shell.selectionRing = World.CreateObject("ring", root.Transform).AddComponent<Image>();
        shell.aimingDirectionGameObject = World.CreateObject("aiming", root.Transform);
        shell.aimingDirectionGameObject.AddComponent<CanvasGroup>();
        World.CreateObject("aiming-sector", shell.aimingDirectionGameObject.Transform).AddComponent<Image>().Color = new Rgba(1, 1, 1, 1);
        shell.awarenessDirectionGameObject = World.CreateObject("awareness", root.Transform);
        World.CreateObject("awareness-sector", shell.awarenessDirectionGameObject.Transform).AddComponent<Image>();
        shell.alertGameObject = World.CreateObject("alert", root.Transform);
        return shell;
    }

    private static void AddAnimator(SceneObject art)
    {
        // Writes nothing to the pose: the states exist to be named and timed, not to move bones.
        static void Still(PoseWriter pose, float time) { }
        // The layers do not play their first state by themselves, so a state seen on a layer was
        // asked for by the game code.
        static AnimatorLayer Layer(string name, float weight, params string[] states) =>
            new(name, weight, [.. states.Select(s => new AnimatorState(s, Still))]) { PlaysFirstStateAtStart = false };
        // The names of layers and states are the contract with the code that plays them, so
        // renaming one here breaks the look-up. The death layer begins at weight 0 and adds
        // nothing until its weight is raised.
        art.AddComponent<Animator>().Definition = new AnimatorDefinition(
        [
            Layer("movement", 1, MovementStates),
            Layer("movement-rifle", 0.5f, "hold"),
            Layer("movement-pistol", 0.5f, "hold"),
            Layer("movement-grenade", 0.5f, "hold"),
            Layer("movement-knife", 0.5f, "hold"),
            Layer("actions", 1, "empty", "shoot", "reload"),
            Layer("damage", 1, "empty", "take-damage"),
            Layer("death", 0, "empty", "death"),
        ]);
    }

    /// <summary>A kind of soldier with 100 hit points and, unless asked otherwise, a small art template; <paramref name="dressArt"/> may add to the art's root.</summary>
    public SoldierConfig BuildSoldierKind(string name, bool withArt = true, Action<SceneObject>? dressArt = null)
    {
        var o = World.CreateTemplate(name);
        var kind = o.AddComponent<SoldierConfig>();
        kind.maxHP = 100;
        // Returns before any art is made, so artPrefab stays unset and dressArt is not called.
        if (!withArt) return kind;
        var art = World.CreateTemplate($"{name}-art");
        var collider = art.AddComponent<CapsuleCollider>();
        // Half the height above and below the centre at 1.3 puts the capsule from 0 to 2.6,
        // standing on the soldier's origin.
        collider.Center = new Vector3(0, 1.3f, 0);
        collider.Height = 2.6f;
        collider.Radius = 0.4f;
        var soldierArt = art.AddComponent<SoldierArt>();
        var spine = World.CreateObject("spine", art.Transform);
        spine.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The hand hangs from the spine, so it follows when the spine turns. At rest it is at
        // (0.3, 1.2, 0.3) from the feet.
        var hand = World.CreateObject("hand", spine.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0.3f);
        soldierArt.spineBone = spine.Transform;
        soldierArt.weaponContainer = hand.Transform;
        dressArt?.Invoke(art);
        kind.artPrefab = soldierArt;
        return kind;
    }
}

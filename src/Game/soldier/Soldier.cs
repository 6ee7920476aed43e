namespace Tapfire.Game.Soldier;

using Tapfire.Engine.Animation;
using Tapfire.Game.Battle;
using Tapfire.Game.Grid;
using Tapfire.Game.Weapon;

/// <summary>
/// A soldier of either side: team, hit points, logical position and directions, art and animator
/// layers, overlay, inventory, movement path and AI state. Team 1 is the player's team.
/// </summary>
public sealed partial class Soldier : Behaviour
{
    [Authored] public SoldierConfig? soldierConfig;
    [Authored] public int teamIndex = 1;
    public int movementLayerIndex;
    public int movementRifleLayerIndex;
    public int movementPistolLayerIndex;
    public int movementGrenadeLayerIndex;
    public int movementKnifeLayerIndex;
    public int actionsLayerIndex;
    public int damageLayerIndex;
    public int deathLayerIndex;

    /// <summary>When false, move orders are ignored; the soldier still turns, aims and fires.</summary>
    [Authored] public bool allowMovement = true;

    /// <summary>Hit points, never below 0.</summary>
    public int hp;
    public Vec3 desiredGridPosition;

    /// <summary>Logical position on the ground plane (y = 0); distances between soldiers are measured here.</summary>
    public Vec3 gridPosition;
    public Vec3 bodyDirection = Geometry.Forward;

    /// <summary>Where the soldier looks and shoots.</summary>
    public Vec3 facingDirection = Geometry.Forward;
    public SceneObject? artGameObject;
    public Gameplay? gameplay;

    /// <summary>Grid cells the soldier sees; declared for the tile-visibility service, which nothing feeds yet.</summary>
    public HashSet<TileData> visibleTiles = [];

    /// <summary>Weapons the soldier starts with, in order; unset entries are skipped.</summary>
    [Authored] public List<Weapon?> weaponInventoryPrefabs = [];
    public List<Weapon> weaponInventory = [];
    public Weapon? equippedWeapon;
    public Weapon? desiredEquippedWeapon;
    public Animator? animator;
    public bool isMoving { get; private set; }
    public bool isDead { get; private set; }
    public float diedAtTime;
    public float lastTakenDamageTime;

    /// <summary>Raised to at least 0.5 by every shot; nothing reads it.</summary>
    public float forceRevealDuration;
    public SoldierShell? shell;

    /// <summary>The overlay's sounds, if it has any.</summary>
    public SoldierSounds? sounds;
    public bool isAiming;
    public bool hasNoticedTarget;
    public float decideToFireTime;
    public bool didDecideToFire;
    [Authored] public float awarenessDistanceOverride = -1f;
    [Authored] public float awarenessAngleOverride = -1f;
    public List<SceneObject> pathGameObjects = [];
    public int movementPathIndex;
    public List<Vec3>? movementPath;

    // Declared for tile visibility bookkeeping; nothing reads them.
    public bool previousVisibilityWasDead;
    public int previousVisibilityX = -1;
    public int previousVisibilityZ = -1;
    public int perspectiveTeamIndex = 1;

    /// <summary>Declared; moving computes a fresh path every time.</summary>
    public List<Vec3>? path;

    private float time => World.Clock.Time;

    protected override void OnStart()
    {
        gameplay = World.FindFirst<Gameplay>();
        loadArt();

        facingDirection = Transform.Rotation.Rotate(Geometry.Forward);
        Transform.Rotation = Quat.Identity;
        gridPosition = Transform.Position.Flat();
        desiredGridPosition = gridPosition;
        hp = RequireConfig().maxHP;
        initializeInventory();
        CreateShell();
        setAiming(false);
    }

    private SoldierConfig RequireConfig() =>
        soldierConfig ?? throw new InvalidOperationException($"soldier \"{Name}\" has no soldier config");

    private void CreateShell()
    {
        var prefab = gameplay?.config?.soldierShellPrefab
            ?? throw new InvalidOperationException($"soldier \"{Name}\" found no soldier overlay template in the battle configuration");
        shell = World.Clone(prefab);
        sounds = shell.SceneObject.Find<SoldierSounds>();
        shell.alertGameObject?.SetActive(false);
        shell.awarenessDirectionGameObject?.SetActive(false);
        if (teamIndex != 1 && shell.aimingDirectionGameObject != null)
            foreach (var image in shell.aimingDirectionGameObject.FindAllInSubtree<Tapfire.Engine.UI.Image>(includeInactive: true))
                image.Color = Rgba.Red.WithAlpha(image.Color.A * 0.35f);
        var t = shell.Transform;
        t.SetParent(Transform, keepWorldPose: false);
        t.LocalPosition = new Vec3(0, 0.1f, 0);
        t.LocalScale = Vec3.One;
        t.LocalRotation = Quat.Identity;
    }

    private void loadArt()
    {
        if (artGameObject.Exists()) World.Destroy(artGameObject!);
        artGameObject = null;
        var prefab = soldierConfig?.artPrefab;
        if (prefab == null) return;
        artGameObject = World.Clone(prefab.SceneObject);
        artGameObject.HideFromSaving = true;
        var t = artGameObject.Transform;
        t.SetParent(Transform, keepWorldPose: false);
        t.LocalPosition = Vec3.Zero;
        t.LocalScale = Vec3.One;
        t.LocalRotation = Quat.Identity;
        animator = artGameObject.Find<Animator>();
        if (animator == null) return;
        movementLayerIndex = animator.GetLayerIndex("movement");
        movementRifleLayerIndex = animator.GetLayerIndex("movement-rifle");
        movementPistolLayerIndex = animator.GetLayerIndex("movement-pistol");
        movementGrenadeLayerIndex = animator.GetLayerIndex("movement-grenade");
        movementKnifeLayerIndex = animator.GetLayerIndex("movement-knife");
        actionsLayerIndex = animator.GetLayerIndex("actions");
        damageLayerIndex = animator.GetLayerIndex("damage");
        deathLayerIndex = animator.GetLayerIndex("death");
    }

    private SoldierArt? art => artGameObject?.Find<SoldierArt>();
}

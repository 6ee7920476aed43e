namespace Tapfire.Game.Weapon;

using Tapfire.Engine.Audio;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// A weapon, carried or lying loose: its tuning, ammunition, draw, reload and burst state and its spread.
/// A soldier asks it for bursts and reloads; the weapon fires the burst shot by shot from its frame hook.
/// Loaded and reserve counts below 0 mean unlimited.
/// </summary>
public sealed partial class Weapon : Behaviour
{
    /// <summary>Frames longer than this are skipped: a hitch must not fire a burst's worth of shots at once.</summary>
    public const float LongFrame = 0.3f;

    private const float LooseSpinDegreesPerSecond = 50f;
    public const float DefaultTurnFactor = 1.85f;

    /// <summary>Every bullet starts this high above the firing soldier's feet.</summary>
    public static readonly Vec3 ShotHeight = new(0, 2, 0);
    private const float DefaultAlertDistance = 14f;

    /// <summary>When set, every bullet is a projectile cloned from this template instead of a ray.</summary>
    [Authored] public Projectile? projectilePrefab;

    /// <summary>More than this must pass between two shots of a burst, and after the last one before the burst ends.</summary>
    [Authored] public float fireInterval = 1f;
    [Authored] public float maxRange = 10f;
    [Authored] public int maxLoadedAmmo = 10;
    [Authored] public int initialAmmo = -1;
    [Authored] public int burstSize = 1;
    [Authored] public float reloadTime = 3f;
    [Authored] public int damagePerShot = 10;
    [Authored] public int bulletsPerShot = 1;
    // The accuracy and override fields are the weapon's own business; they are internal only so that
    // templates authored in code can set them.
    [Authored] internal float accuracyAngle = 5f;
    [Authored] internal float movingAccuracyAngleAddition = 8f;
    [Authored] internal float accuracyRecoveryRate = 1f;
    [Authored] internal float shotAccuracyAngleIncrease = 5f;

    /// <summary>Current spread angle in degrees to either side of the facing.</summary>
    public float currentAccuracyAngle;
    [Authored] public float drawTime = 0.5f;

    /// <summary>Speed of the tracer particle; must be positive.</summary>
    [Authored] public float bulletSpeed = 300f;
    [Authored] public WeaponType weaponType = WeaponType.Rifle;
    [Authored] public string displayName = "Gun";
    [Authored] public SceneObject? muzzleFlashPrefab;
    [Authored] public SceneObject? bulletsPrefab;
    [Authored] public SceneObject? bulletGroundImpactPrefab;

    /// <summary>Marks the muzzle; required whenever a muzzle flash or tracer is set.</summary>
    [Authored] public Transform? muzzleLocator;
    [Authored] public AudioSource? fireAudioSource;

    /// <summary>Played when a reload starts, when it completes, and when the trigger meets an empty magazine.</summary>
    [Authored] public AudioSource? reloadStartAudioSource;
    [Authored] public AudioSource? reloadEndAudioSource;
    [Authored] public AudioSource? emptyAudioSource;
    [Authored] public float movementSpeedMultiplier = 1f;
    [Authored] public Sprite? icon;

    /// <summary>Declared counter; nothing writes or reads it.</summary>
    public int shotsFiredSinceReload;
    public SceneObject? muzzleFlashGameObject;
    public SceneObject? bulletsGameObject;

    public int loadedAmmo { get; private set; }
    public int extraAmmo { get; private set; }
    public bool isReloading { get; private set; }
    public bool isDrawing { get; private set; }
    public float reloadStartTime { get; private set; }
    public float drawStartTime { get; private set; }
    public float lastFireTime { get; private set; }
    public float burstStartTime { get; private set; }
    public bool isBursting { get; private set; }

    /// <summary>Number of shot slots used in the current burst.</summary>
    public int burstIndex;
    [Authored] internal float turnFactorOverride = -1f;
    [Authored] internal float alertDistanceOverride = -1f;

    /// <summary>The soldier that last held the weapon; never cleared, so a dropped weapon keeps its last holder.</summary>
    public Soldier? firingSoldier;

    /// <summary>The holder's facing when the burst was accepted; recorded only.</summary>
    public Vec3 facingDirection;

    private float time => World.Clock.Time;

    /// <summary>Fills the reserve from <see cref="initialAmmo"/> and the magazine from the reserve.</summary>
    public void initialize()
    {
        extraAmmo = initialAmmo;
        finishReload();
    }

    /// <summary>Puts the weapon into any ammunition state, for tests and debugging tools.</summary>
    internal void SetAmmunition(int loaded, int extra)
    {
        loadedAmmo = loaded;
        extraAmmo = extra;
    }

    public bool canFire() => loadedAmmo != 0 && !isDrawing && !isReloading && !isBursting;

    /// <summary>Starts a burst when the weapon can fire; the shots follow from the frame hook.</summary>
    public bool requestBurst(Gameplay? gameplay, Soldier firingSoldier)
    {
        _ = gameplay;
        if (!canFire())
        {
            if (loadedAmmo == 0) emptyAudioSource?.Play();
            return false;
        }
        isBursting = true;
        lastFireTime = 0f;
        burstStartTime = time;
        this.firingSoldier = firingSoldier;
        facingDirection = firingSoldier.facingDirection;
        return true;
    }

    public bool requestReload()
    {
        if (isReloading || isDrawing || isBursting) return false;
        if (loadedAmmo < 0 || loadedAmmo >= maxLoadedAmmo || extraAmmo == 0) return false;
        isReloading = true;
        reloadStartTime = time;
        reloadStartAudioSource?.Play();
        return true;
    }

    public void cancelBurst()
    {
        isBursting = false;
        burstIndex = 0;
    }

    public void cancelReload()
    {
        if (isReloading) isReloading = false;
    }

    public void notifyEquipped()
    {
        SceneObject.SetActive(true);
        isDrawing = true;
        drawStartTime = time;
    }

    public void notifyNotEquipped()
    {
        isBursting = false;
        burstIndex = 0;
        SceneObject.SetActive(false);
        isReloading = false;
        isDrawing = false;
    }

    public float getTurnFactor() => turnFactorOverride > 0 ? turnFactorOverride : DefaultTurnFactor;

    public float getAlertDistance() => alertDistanceOverride >= 0 ? alertDistanceOverride : DefaultAlertDistance;

    public WeaponType getEffectiveWeaponTypeForReplacement() => weaponType == WeaponType.Heavy ? WeaponType.Rifle : weaponType;

    private void finishReload()
    {
        if (isReloading) reloadEndAudioSource?.Play();
        isReloading = false;
        if (extraAmmo >= 0)
        {
            int moved = Math.Min(extraAmmo, Math.Max(0, maxLoadedAmmo - loadedAmmo));
            loadedAmmo += moved;
            extraAmmo -= moved;
        }
        else
        {
            loadedAmmo = maxLoadedAmmo;
        }
    }

    protected override void OnStart()
    {
        currentAccuracyAngle = accuracyAngle;
        bulletsGameObject = CloneEffect(bulletsPrefab);
        muzzleFlashGameObject = CloneEffect(muzzleFlashPrefab);
    }

    private SceneObject? CloneEffect(SceneObject? prefab)
    {
        if (prefab == null) return null;
        if (muzzleLocator == null)
            throw new InvalidOperationException($"weapon \"{displayName}\" has effects but no muzzle locator");
        var clone = World.Clone(prefab);
        clone.Transform.SetParent(Transform, keepWorldPose: true);
        clone.Transform.Position = muzzleLocator.Position;
        clone.Transform.Rotation = muzzleLocator.Rotation;
        foreach (var emitter in clone.FindAllInSubtree<ParticleEmitter>(includeInactive: true))
            emitter.EmissionEnabled = false;
        return clone;
    }

    protected override void OnFrame()
    {
        float delta = World.Clock.Delta;
        if (delta > LongFrame) return;

        if (Transform.Parent == null)
            Transform.LocalRotation = Quat.Normalize(Transform.LocalRotation * Geometry.Yaw(LooseSpinDegreesPerSecond * delta));

        if (firingSoldier != null && firingSoldier.isMoving)
            currentAccuracyAngle = Math.Max(currentAccuracyAngle, accuracyAngle + movingAccuracyAngleAddition);
        currentAccuracyAngle = Math.Max(currentAccuracyAngle - delta * accuracyRecoveryRate, accuracyAngle);

        if (isBursting) StepBurst();

        if (isReloading && time - reloadStartTime > reloadTime) finishReload();
        if (isDrawing && time - drawStartTime > drawTime) isDrawing = false;
    }

    private void StepBurst()
    {
        if (firingSoldier != null && firingSoldier.isDead)
        {
            cancelBurst();
            return;
        }
        if (!(time - lastFireTime > fireInterval)) return;
        burstIndex++;
        if (burstIndex > burstSize || loadedAmmo == 0)
        {
            // The magazine ran dry with shots of the burst still to come: the trigger clicks on nothing.
            if (burstIndex <= burstSize) emptyAudioSource?.Play();
            cancelBurst();
            return;
        }

        float spread = currentAccuracyAngle;
        currentAccuracyAngle += shotAccuracyAngleIncrease;
        lastFireTime = time;
        if (loadedAmmo > 0) loadedAmmo--;

        for (int i = 0; i < bulletsPerShot; i++)
        {
            var random = World.Random;
            float a = random.Range(-1f, 1f);
            float b = random.Range(-1f, 1f);
            float c = random.Range(-1f, 1f);
            var spreadRotation = Geometry.Euler(spread * a, spread * b, spread * c);
            var shooter = firingSoldier!;
            var direction = spreadRotation.Rotate(shooter.facingDirection);
            var start = shooter.Transform.Position + ShotHeight;
            if (projectilePrefab != null) spawnProjectile(direction, start, projectilePrefab);
            else spawnBullet(direction, start);
        }
    }

    /// <summary>Launches one projectile along the bullet's direction; its damage, radius and fuse are its own.</summary>
    private void spawnProjectile(Vec3 bulletDirection, Vec3 bulletStartPosition, Projectile projectilePrefab)
    {
        var projectile = World.Clone(projectilePrefab);
        projectile.Transform.Position = bulletStartPosition;
        projectile.Transform.Rotation = Geometry.LookRotation(bulletDirection, Geometry.Up);
        projectile.teamIndex = firingSoldier?.teamIndex ?? 0;
        projectile.throwerFigures = firingSoldier?.playerFigures;
        projectile.throwerFigures?.CountGrenade();
        var body = projectile.SceneObject.Find<RigidBody>();
        if (body != null) body.Velocity = bulletDirection * projectile.speed;
    }
}

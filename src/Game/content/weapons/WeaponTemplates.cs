namespace Tapfire.Game.Content.Weapons;

using Tapfire.Engine.Audio;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Content.Effects;
using Tapfire.Game.Weapon;

/// <summary>
/// Builds the weapon templates of a scene from the catalogue, sharing one set of shot effects: the
/// player's side gets the catalogue's weapons, the enemies get them tuned for the difficulty (how fast
/// they turn to aim with them), which at the middle difficulty are the same templates.
/// </summary>
public sealed class WeaponTemplates
{
    private readonly Dictionary<string, Weapon> byKind = [];
    private readonly Dictionary<string, Weapon> enemyByKind;

    /// <param name="world">Where the templates are built.</param>
    /// <param name="difficulty">Tunes the enemies' weapons; the middle difficulty unless given.</param>
    public WeaponTemplates(World world, DifficultyTuning? difficulty = null)
    {
        var flash = EffectTemplates.MuzzleFlash(world);
        var tracer = EffectTemplates.Tracer(world);
        var impact = EffectTemplates.Impact(world);
        var grenade = GrenadeTemplate.Build(world);
        foreach (var tuning in WeaponCatalogue.ByKind.Values)
            byKind[tuning.Kind] = Build(world, tuning, tuning.Kind, flash, tracer, impact, tuning.Throws ? grenade : null);
        float turn = (difficulty ?? DifficultyTuning.For(DifficultyTuning.Default)).EnemyTurn;
        if (turn == 1f)
        {
            enemyByKind = byKind;
            return;
        }
        enemyByKind = [];
        foreach (var tuning in WeaponCatalogue.ByKind.Values)
        {
            var enemy = tuning with { TurnFactorOverride = (tuning.TurnFactorOverride > 0 ? tuning.TurnFactorOverride : Weapon.DefaultTurnFactor) * turn };
            enemyByKind[tuning.Kind] = Build(world, enemy, tuning.Kind + "-enemy", flash, tracer, impact, tuning.Throws ? grenade : null);
        }
    }

    /// <summary>The player's side's weapon of a kind.</summary>
    public Weapon this[string kind] => Of(byKind, kind);

    /// <summary>The enemies' weapon of a kind.</summary>
    public Weapon ForEnemy(string kind) => Of(enemyByKind, kind);

    private static Weapon Of(Dictionary<string, Weapon> arsenal, string kind) =>
        arsenal.TryGetValue(kind, out var w) ? w : throw new ArgumentException($"unknown weapon kind \"{kind}\"", nameof(kind));

    /// <summary>Reload and empty-magazine sounds, for the weapons that have a magazine to change.</summary>
    private static void AddHandlingSounds(SceneObject root, Weapon w)
    {
        if (w.maxLoadedAmmo <= 1) return;
        w.reloadStartAudioSource = GameSounds.AddSource(root, GameSounds.ReloadStart);
        w.reloadEndAudioSource = GameSounds.AddSource(root, GameSounds.ReloadEnd);
        w.emptyAudioSource = GameSounds.AddSource(root, GameSounds.Empty);
    }

    private static Weapon Build(World world, WeaponTuning t, string name, SceneObject flash, SceneObject tracer, SceneObject impact, Projectile? projectile)
    {
        var root = world.CreateTemplate(name);
        var muzzle = world.CreateObject("muzzle", root.Transform);
        muzzle.Transform.LocalPosition = WeaponModels.Build(root, t.Kind);
        AudioSource? audio = null;
        if (t.Sound != null)
        {
            audio = root.AddComponent<AudioSource>();
            audio.Clip = t.Sound;
        }
        var w = root.AddComponent<Weapon>();
        w.displayName = t.DisplayName;
        w.weaponType = t.Type;
        w.fireInterval = t.FireInterval;
        w.maxRange = t.MaxRange;
        w.maxLoadedAmmo = t.MaxLoadedAmmo;
        w.initialAmmo = t.InitialAmmo;
        w.burstSize = t.BurstSize;
        w.reloadTime = t.ReloadTime;
        w.damagePerShot = t.DamagePerShot;
        w.bulletsPerShot = t.BulletsPerShot;
        w.accuracyAngle = t.AccuracyAngle;
        w.movingAccuracyAngleAddition = t.MovingAccuracyAngleAddition;
        w.accuracyRecoveryRate = t.AccuracyRecoveryRate;
        w.shotAccuracyAngleIncrease = t.ShotAccuracyAngleIncrease;
        w.drawTime = t.DrawTime;
        w.bulletSpeed = t.BulletSpeed;
        w.movementSpeedMultiplier = t.MovementSpeedMultiplier;
        w.turnFactorOverride = t.TurnFactorOverride;
        w.alertDistanceOverride = t.AlertDistanceOverride;
        w.icon = t.Icon;
        w.fireAudioSource = audio;
        AddHandlingSounds(root, w);
        w.muzzleLocator = muzzle.Transform;
        w.bulletGroundImpactPrefab = impact;
        w.projectilePrefab = projectile;
        if (t.Fires)
        {
            w.muzzleFlashPrefab = flash;
            w.bulletsPrefab = tracer;
        }
        return w;
    }
}

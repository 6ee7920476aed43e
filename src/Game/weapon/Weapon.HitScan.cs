namespace Tapfire.Game.Weapon;

using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Soldier;

// Hit-scan bullets: a ray per bullet, damage to the first soldier of another team it meets, and the
// shot's sound, muzzle flash, tracer and impact.
public sealed partial class Weapon
{
    private const float ImpactLifetime = 3f;
    private const int MuzzleFlashParticlesPerBullet = 3;

    private readonly List<ParticleEmitter> muzzleFlashEmitters = [];

    private void spawnBullet(Vec3 bulletDirection, Vec3 bulletStartPosition)
    {
        var figures = firingSoldier?.playerFigures;
        figures?.CountShot();
        if (findShotStop(firingSoldier, bulletStartPosition, bulletDirection, out var stop))
        {
            if (stop.Root.Find<Soldier>() is { isDead: false } hit)
            {
                hit.takeDamage(damagePerShot);
                figures?.CountHit();
            }
            spawnBulletImpact(stop.Point, stop.Normal);
        }
        spawnFireEffects(bulletDirection, maxRange);
    }

    /// <summary>
    /// Where a hit-scan bullet of this weapon fired by <paramref name="shooter"/> from <paramref name="start"/>
    /// along <paramref name="direction"/> stops: the first collider within reach that is not of the shooter's
    /// side. False when it meets nothing within reach. The aim mark asks it too, so it shows what a shot does.
    /// </summary>
    public bool findShotStop(Soldier? shooter, Vec3 start, Vec3 direction, out RayHit stop) =>
        World.Physics.RayCastNearest(new Ray(start, direction), maxRange, PhysicsLayers.DefaultRaycastLayers, shooter, static (s, hit) => !IsSameTeam(hit, s), out stop);

    private static bool IsSameTeam(RayHit hit, Soldier? shooter) =>
        shooter != null && hit.Root.Find<Soldier>() is { } soldier && soldier.teamIndex == shooter.teamIndex;

    private void spawnBulletImpact(Vec3 location, Vec3 normal)
    {
        if (bulletGroundImpactPrefab == null) return;
        var impact = World.Clone(bulletGroundImpactPrefab);
        impact.Transform.Position = location;
        impact.Transform.Rotation = Geometry.LookRotation(normal, Geometry.Up);
        // The impact times its own removal: the weapon may be emptied and discarded before it is due.
        TimedRemoval.Schedule(impact, ImpactLifetime);
    }

    private void spawnFireEffects(Vec3 bulletDirection, float bulletTravelDistance)
    {
        fireAudioSource?.Play();
        if (muzzleFlashGameObject.Exists())
        {
            muzzleFlashEmitters.Clear();
            muzzleFlashGameObject!.FindAllInSubtree(muzzleFlashEmitters);
            foreach (var emitter in muzzleFlashEmitters)
                emitter.Emit(MuzzleFlashParticlesPerBullet);
            muzzleFlashEmitters.Clear();
        }
        if (bulletsGameObject.Exists())
        {
            bulletsGameObject!.Transform.Rotation = Geometry.LookRotation(bulletDirection, Geometry.Up);
            var tracer = bulletsGameObject.Find<ParticleEmitter>();
            if (tracer != null)
            {
                tracer.StartSpeedMultiplier = bulletSpeed;
                tracer.StartLifetimeMultiplier = bulletTravelDistance / bulletSpeed;
                tracer.Emit(1);
            }
        }
    }
}

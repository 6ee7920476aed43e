using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game;

// Hit-scan bullets: a ray per bullet, damage to the first soldier of another team it meets, and the
// shot's sound, muzzle flash, tracer and impact.
public sealed partial class Weapon
{
    private const float ImpactLifetime = 3f;
    private const int MuzzleFlashParticlesPerBullet = 3;

    private void spawnBullet(Vec3 bulletDirection, Vec3 bulletStartPosition)
    {
        var hits = World.Physics.RayCastAll(bulletStartPosition, bulletDirection, maxRange, PhysicsLayers.DefaultRaycastLayers, sorted: true);
        foreach (var hit in hits)
        {
            var soldier = hit.Root.Find<Soldier>();
            if (soldier != null && firingSoldier != null && soldier.teamIndex == firingSoldier.teamIndex) continue;
            soldier?.takeDamage(damagePerShot);
            spawnBulletImpact(hit.Point, hit.Normal);
            break;
        }
        spawnFireEffects(bulletDirection, maxRange);
    }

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
            foreach (var emitter in muzzleFlashGameObject!.FindAllInSubtree<ParticleEmitter>())
                emitter.Emit(MuzzleFlashParticlesPerBullet);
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

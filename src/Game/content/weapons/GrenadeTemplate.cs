/*
 * Assembles the thrown grenade and its blast as two separate templates, linked only through the
 * projectile's explosionPrefab. WeaponTemplates calls Build once per instance and hands the one
 * resulting Projectile to the weapons whose tuning has Throws set, for both sides.
 */
namespace Tapfire.Game.Content.Weapons;

using Tapfire.Engine.Audio;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Weapon;

/// <summary>The thrown grenade: a small bouncing body with a fuse, and the blast it leaves behind.</summary>
public static class GrenadeTemplate
{
    public static Projectile Build(World world)
    {
        var root = world.CreateTemplate("grenade-projectile");
        // Off the ray-cast layer: shots, taps and the soldiers' ground probe look through a grenade in flight.
        root.Layer = PhysicsLayers.IgnoreRaycast;
        root.AddComponent<SphereCollider>().Radius = 0.12f;
        var body = root.AddComponent<RigidBody>();
        body.Restitution = 0.35f;
        body.Friction = 0.5f;
        body.LinearDamping = 0.3f;
        MeshParts.Add(root, "shell", PrimitiveShape.Sphere, Vec3.Zero, new Vec3(0.22f, 0.26f, 0.22f), Rgba.FromHex("#4f5a32"));
        MeshParts.Add(root, "fuse", PrimitiveShape.Cylinder, new Vec3(0, 0.14f, 0), new Vec3(0.07f, 0.03f, 0.07f), Rgba.FromHex("#2b2f33"));
        var projectile = root.AddComponent<Projectile>();
        // These values are set here and not read from the grenade's WeaponTuning, so editing its
        // DamagePerShot of 60 leaves this 90 alone. At speed 11, a straight undamped flight over
        // the catalogue's range of 10 takes about 0.9, so the 1.6 fuse leaves time to bounce.
        projectile.damage = 90;
        projectile.explosionRadius = 4f;
        projectile.fuseTime = 1.6f;
        projectile.explodeOnImpact = false;
        projectile.speed = 11f;
        projectile.explosionPrefab = Explosion(world);
        projectile.bounceAudioSource = GameSounds.AddSource(root, GameSounds.GrenadeBounce);
        return projectile;
    }

    private static SceneObject Explosion(World world)
    {
        var root = world.CreateTemplate("explosion");
        root.AddComponent<EffectBurst>().particles = 40;
        root.Transform.LocalRotation = Geometry.Euler(-90, 0, 0);
        var fire = root.AddComponent<ParticleEmitter>();
        // The emitter does not stream by itself; the particle count is given to EffectBurst
        // instead. Its 40 must stay within the MaxParticles of 64 set below.
        fire.EmissionEnabled = false;
        fire.StartSpeed = 6f;
        fire.StartLifetime = 0.45f;
        fire.StartSize = 0.5f;
        fire.ConeAngle = 80f;
        fire.Gravity = 4f;
        fire.MaxParticles = 64;
        fire.StartColor = new Rgba(1f, 0.75f, 0.3f, 1f);
        fire.EndColor = new Rgba(0.35f, 0.32f, 0.3f, 0f);
        var boom = root.AddComponent<AudioSource>();
        boom.Clip = GameSounds.Explosion;
        return root;
    }
}

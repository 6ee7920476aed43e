namespace Tapfire.Game.Content.Effects;

using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;
using Tapfire.Game.Weapon;

/// <summary>The shot effects shared by all weapons: muzzle flash, tracer and bullet impact.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// A short cone of hot sparks along +z, drawn as streaks a hand long, big and bright enough to be seen
    /// at a glance for the few frames they live.
    /// </summary>
    public static SceneObject MuzzleFlash(World world)
    {
        var root = world.CreateTemplate("muzzle-flash");
        var flash = root.AddComponent<ParticleEmitter>();
        flash.StartSpeed = 6f;
        flash.StartLifetime = 0.09f;
        flash.StartSize = 0.32f;
        flash.StreakLength = 0.4f;
        flash.ConeAngle = 18f;
        flash.StartColor = new Rgba(1f, 0.92f, 0.6f, 1f);
        flash.EndColor = new Rgba(1f, 0.5f, 0.15f, 0f);
        return root;
    }

    /// <summary>
    /// One streak per bullet; base speed and lifetime 1, so the weapon's multipliers set its speed and
    /// range. The streak is at least a few units long and paints the whole way it flies, so a shot that
    /// falls short of its target plainly ends in the air.
    /// </summary>
    public static SceneObject Tracer(World world)
    {
        var root = world.CreateTemplate("tracer");
        var tracer = root.AddComponent<ParticleEmitter>();
        tracer.StartSpeed = 1f;
        tracer.StartLifetime = 1f;
        tracer.StartSize = 0.13f;
        tracer.StreakLength = 2.5f;
        tracer.StartColor = new Rgba(1f, 0.97f, 0.75f, 1f);
        tracer.EndColor = new Rgba(1f, 0.85f, 0.45f, 0.7f);
        return root;
    }

    /// <summary>Dust and sparks thrown back along the surface normal (+z), and a dark mark.</summary>
    public static SceneObject Impact(World world)
    {
        var root = world.CreateTemplate("bullet-impact");
        root.AddComponent<EffectBurst>().particles = 7;
        var dust = root.AddComponent<ParticleEmitter>();
        dust.EmissionEnabled = false;
        dust.StartSpeed = 2.2f;
        dust.StartLifetime = 0.35f;
        dust.StartSize = 0.12f;
        dust.ConeAngle = 45f;
        dust.Gravity = 6f;
        dust.StartColor = new Rgba(0.85f, 0.78f, 0.62f, 0.9f);
        dust.EndColor = new Rgba(0.6f, 0.55f, 0.45f, 0f);
        MeshParts.Add(root, "mark", PrimitiveShape.Sphere, new Vec3(0, 0, 0.01f), new Vec3(0.12f, 0.12f, 0.03f), new Rgba(0.1f, 0.1f, 0.1f, 0.8f), unlit: true);
        return root;
    }
}

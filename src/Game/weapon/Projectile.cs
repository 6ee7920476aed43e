namespace Tapfire.Game.Weapon;

using Tapfire.Engine.Audio;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// A launched explosive (a grenade): it flies under physics and explodes when its fuse runs out or, if
/// so authored, when it touches anything but a soldier of its own team, hurting every soldier of another
/// team within its radius — fully at the centre, half at the edge. Walls give no shelter.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>A spent projectile and its explosion are cleared away this long after the blast.</summary>
    private const float SpentLifetime = 6f;

    [Authored] public int damage;
    [Authored] public float explosionRadius;
    [Authored] public float fuseTime;
    [Authored] public bool explodeOnImpact;
    [Authored] public float speed;
    [Authored] public SceneObject? explosionPrefab;

    /// <summary>Played when it bounces off something, louder the faster it goes.</summary>
    [Authored] public AudioSource? bounceAudioSource;
    private Gameplay? gameplay;
    private RigidBody? body;
    private float startTime;

    /// <summary>Team of the soldier that launched it.</summary>
    public int teamIndex;

    /// <summary>The battle's figures when the player's soldier launched it: its blast counts as a hit if it hurts anyone.</summary>
    internal BattleFigures? throwerFigures;
    private bool hasExploded;

    public bool HasExploded => hasExploded;

    protected override void OnStart()
    {
        gameplay = World.FindFirst<Gameplay>();
        body = SceneObject.Find<RigidBody>();
        startTime = World.Clock.Time;
    }

    protected override void OnFrame()
    {
        if (World.Clock.Time - startTime >= fuseTime) explode();
    }

    protected override void OnContact(Contact contact)
    {
        if (!hasExploded) PlayBounce();
        if (!explodeOnImpact) return;
        foreach (var point in contact.Points)
        {
            var soldier = point.OtherCollider.Transform.Root.SceneObject.Find<Soldier>();
            if (soldier != null && soldier.teamIndex == teamIndex) continue;
            explode();
            return;
        }
    }

    /// <summary>Below this speed it rolls or settles; a tap that faint is not worth a sound.</summary>
    private const float QuietestBounceSpeed = 0.6f;

    /// <summary>At this speed and above a bounce is at full loudness.</summary>
    private const float LoudestBounceSpeed = 6f;

    private void PlayBounce()
    {
        float speed = body?.Velocity.Length() ?? LoudestBounceSpeed;
        if (speed < QuietestBounceSpeed) return;
        bounceAudioSource?.Play(Math.Clamp(speed / LoudestBounceSpeed, 0.2f, 1f));
    }

    private void explode()
    {
        if (hasExploded) return;
        hasExploded = true;
        var here = Transform.Position;
        bool hurt = false;
        foreach (var soldier in gameplay?.soldiers ?? [])
        {
            if (soldier.teamIndex == teamIndex) continue;
            float d = Vec3.Distance(soldier.Transform.Position, here);
            if (!(d < explosionRadius)) continue;
            float factor = 1f + (0.5f - 1f) * d / explosionRadius;
            float amount = factor * damage;
            hurt |= !soldier.isDead && (int)amount > 0;
            soldier.takeDamage((int)amount);
        }
        if (hurt) throwerFigures?.CountHit();
        SceneObject? blast = null;
        if (explosionPrefab != null)
        {
            blast = World.Clone(explosionPrefab);
            blast.Transform.Position = here;
        }
        foreach (var renderer in SceneObject.FindAllInSubtree<MeshRenderer>(includeInactive: true)) renderer.Enabled = false;
        foreach (var emitter in SceneObject.FindAllInSubtree<ParticleEmitter>(includeInactive: true)) emitter.EmissionEnabled = false;
        StartRoutine(ClearAway(blast));
    }

    private IEnumerator<float> ClearAway(SceneObject? blast)
    {
        yield return SpentLifetime;
        if (blast.Exists()) World.Destroy(blast!);
        World.Destroy(SceneObject);
    }
}

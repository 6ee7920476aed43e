/*
 * Checks the life of a grenade: throw, flight, bounce, fuse, blast damage and clearing away.
 * Template builds the projectile, and Place clones it and pins it to a spot as team 1's, so that a
 * blast happens at a known point. The flight and bounce tests clone the template themselves and
 * give the clone a velocity, and the last test has a soldier throw one with a weapon. Clones are
 * made after the battle has started, and their fuses run from then on.
 */
namespace Tapfire.Game.Tests.Weapon;

using System.Numerics;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Game.Grid.AStar;
using Tapfire.Game.Tests.Battle;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

[Collection(ProcessStatics.Name)]
public sealed class ProjectileTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    private Projectile Template(int damage = 100, float radius = 5f, float fuse = 10f, bool onImpact = false)
    {
        var o = f.World.CreateTemplate("grenade");
        o.Layer = PhysicsLayers.IgnoreRaycast;
        o.AddComponent<SphereCollider>().Radius = 0.1f;
        o.AddComponent<RigidBody>();
        // The renderer sits on a child, so hiding the projectile has to reach the whole subtree
        // and not just its root.
        f.World.CreateObject("shell", o.Transform).AddComponent<MeshRenderer>();
        var p = o.AddComponent<Projectile>();
        p.damage = damage;
        p.explosionRadius = radius;
        p.fuseTime = fuse;
        p.explodeOnImpact = onImpact;
        p.speed = 10f;
        return p;
    }

    /// <summary>A projectile of team 1 resting at <paramref name="at"/> in a running battle.</summary>
    private Projectile Place(Projectile template, Vector3 at)
    {
        var p = f.World.Clone(template);
        p.Transform.Position = at;
        // Gravity does not move a kinematic body, so the blast's centre stays where the test put
        // it.
        p.SceneObject.Find<RigidBody>()!.IsKinematic = true;
        p.teamIndex = 1;
        return p;
    }

    [Fact]
    public void Damage_falls_from_full_at_the_centre_to_half_at_the_edge_and_nothing_beyond()
    {
        f.AddSoldier(1, new Vector3(-30, 0, 0));
        float[] distances = [0f, 2f, 4.99f, 5f, 6f];
        var enemies = distances.Select(x => f.AddSoldier(2, new Vector3(x, 0, 20))).ToList();
        f.Start();
        Place(Template(fuse: 0f), new Vector3(0, 0, 20));
        f.World.Step(FixedStep.Frame);
        // Damage is 100 * (1 - 0.5 * distance / 5), truncated: distance 2 gives 80 and leaves 20,
        // 4.99 gives 50.1 and leaves 50. At exactly 5 nothing is lost, so the radius itself lies
        // outside the blast.
        Assert.Equal([0, 20, 50, 100, 100], enemies.Select(e => e.hp));
    }

    [Fact]
    public void Damage_is_truncated_after_the_falloff_and_height_counts()
    {
        f.AddSoldier(1, new Vector3(-30, 0, 0));
        var near = f.AddSoldier(2, new Vector3(2, 0, 20));
        var below = f.AddSoldier(2, new Vector3(4, 0, 40));
        f.Start();
        Place(Template(damage: 35, radius: 4f, fuse: 0f), new Vector3(0, 0, 20));
        Place(Template(damage: 100, radius: 5f, fuse: 0f), new Vector3(0, 3, 40));
        f.World.Step(FixedStep.Frame);
        // 35 * (1 - 0.5 * 2 / 4) = 26.25, cut to 26.
        Assert.Equal(100 - 26, near.hp);
        // The blast is 3 above this soldier and 4 to the side, so 5 away, which equals the radius
        // and is out of reach. Measured along the ground the distance would be 4, and 60 points
        // would be lost.
        Assert.Equal(100, below.hp);
    }

    [Fact]
    public void The_own_team_is_never_hurt_and_a_second_trigger_does_nothing()
    {
        var thrower = f.AddSoldier(1, Vector3.Zero);
        var buddy = f.AddSoldier(1, new Vector3(1, 0, 0));
        var enemy = f.AddSoldier(2, new Vector3(0, 0, 3));
        f.Start();
        var p = Place(Template(fuse: 0f), new Vector3(0, 0, 1));
        f.World.Step(FixedStep.Frame);
        // The fuse has still run out in this second frame. The enemy, 2 units from the blast, must
        // keep the 20 points that the first 80 damage left it.
        f.World.Step(FixedStep.Frame);
        Assert.True(p.HasExploded);
        Assert.Equal((100, 100), (thrower.hp, buddy.hp));
        Assert.Equal(20, enemy.hp);
        Assert.All(p.SceneObject.FindAllInSubtree<MeshRenderer>(includeInactive: true), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void The_fuse_counts_from_the_projectiles_start()
    {
        f.AddSoldier(1, new Vector3(-30, 0, 0));
        f.Start();
        // Well into the game, so that a fuse counted from the game's start would already have run out.
        f.Run(2f);
        var p = Place(Template(fuse: 1f), new Vector3(0, 0, 0));
        // The two checks fall 0.9 s and 1.1 s after the clone was made, either side of the 1 s
        // fuse.
        f.Run(0.9f);
        Assert.False(p.HasExploded);
        f.Run(0.2f);
        Assert.True(p.HasExploded);
    }

    [Fact]
    public void An_impact_fuse_goes_off_on_the_ground_but_not_on_the_throwers_body()
    {
        var thrower = f.AddSoldier(1, Vector3.Zero);
        f.Start();
        var template = Template(fuse: 10f, onImpact: true);
        var past = f.World.Clone(template);
        past.teamIndex = 1;
        // It starts at the thrower's own position, 1.5 up, so the first frame tests contact with
        // that body. The ground comes within the next second, long before the 10 s fuse, so the
        // impact is what sets it off.
        past.Transform.Position = new Vector3(0, 1.5f, 0);
        past.SceneObject.Find<RigidBody>()!.Velocity = new Vector3(0, 0, 8);
        f.World.Step(FixedStep.Frame);
        Assert.False(past.HasExploded);
        f.Run(1f);
        Assert.True(past.HasExploded);
        Assert.Equal(100, thrower.hp);
    }

    [Fact]
    public void Without_an_impact_fuse_a_grenade_bounces_and_settles_with_a_sound_only_while_it_moves()
    {
        f.AddSoldier(1, new Vector3(-30, 0, 0));
        f.Start();
        var template = Template(fuse: 3f);
        var bounce = template.SceneObject.AddComponent<AudioSource>();
        bounce.Clip = new SoundClip("bounce", new float[441]);
        template.bounceAudioSource = bounce;
        var grenade = f.World.Clone(template);
        grenade.teamIndex = 1;
        grenade.Transform.Position = new Vector3(0, 1, 0);
        grenade.SceneObject.Find<RigidBody>()!.Velocity = new Vector3(0, -6, 0);

        f.Run(1.5f);
        Assert.False(grenade.HasExploded);
        int bounces = grenade.bounceAudioSource!.PlayCount;
        Assert.True(bounces > 0, "it landed without a sound");
        // By now the grenade has come to rest, and another second on the ground must add no sound.
        // The three runs come to 3.1 s, just past the fuse of 3 s.
        f.Run(1f);
        Assert.False(grenade.HasExploded);
        Assert.Equal(bounces, grenade.bounceAudioSource.PlayCount);
        f.Run(0.6f);
        Assert.True(grenade.HasExploded);
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(6f, 0.3f, 0.6f)]
    [InlineData(20f, 1f, 1f)]
    public void A_landing_sounds_louder_the_faster_it_comes_down_and_a_gentle_one_not_at_all(float speed, float least, float most)
    {
        f.AddSoldier(1, new Vector3(-30, 0, 0));
        f.Start();
        var template = Template(fuse: 10f);
        var bounce = template.SceneObject.AddComponent<AudioSource>();
        bounce.Clip = new SoundClip("bounce", new float[441]);
        // Without spatial sound the distance to the listener does not weaken the volume, which
        // leaves the landing speed to decide it.
        bounce.Spatial = false;
        template.bounceAudioSource = bounce;
        var grenade = f.World.Clone(template);
        grenade.teamIndex = 1;
        // With a radius of 0.1 the grenade hangs 0.001 above the ground, so it lands at nearly its
        // starting speed.
        grenade.Transform.Position = new Vector3(0, 0.101f, 0);
        grenade.SceneObject.Find<RigidBody>()!.Velocity = new Vector3(0, -speed, 0);
        f.World.Audio.ClearPending();

        f.World.Step(FixedStep.Frame);
        f.World.Step(FixedStep.Frame);

        var landing = f.World.Audio.Pending.Where(p => p.Clip.Name == "bounce").Select(p => p.Volume).ToList();
        // A most of 0 marks the row where no sound is expected. Otherwise the first entry is the
        // landing itself; later ones could be rebounds.
        if (most == 0f) Assert.Empty(landing);
        else Assert.InRange(landing.First(), least, most);
    }

    [Fact]
    public void A_blast_hides_the_projectile_stops_its_emitters_and_both_are_cleared_away_six_seconds_later()
    {
        f.AddSoldier(1, new Vector3(-30, 0, 0));
        f.Start();
        var template = Template(fuse: 0f);
        f.World.CreateObject("trail", template.Transform).AddComponent<ParticleEmitter>();
        template.explosionPrefab = f.World.CreateTemplate("blast");
        var p = Place(template, new Vector3(0, 0, 5));
        f.World.Step(FixedStep.Frame);
        Assert.True(p.HasExploded);
        Assert.All(p.SceneObject.FindAllInSubtree<ParticleEmitter>(includeInactive: true), e => Assert.False(e.EmissionEnabled));
        var blast = f.World.RootObjects.Single(o => o.Name == "blast");
        Assert.Equal(new Vector3(0, 0, 5), blast.Transform.Position);

        // The two runs reach 5.8 s and 6.2 s after the blast, either side of the 6 s limit.
        f.Run(5.8f);
        Assert.True(p.SceneObject.Exists());
        Assert.True(blast.Exists());
        f.Run(0.4f);
        Assert.False(p.SceneObject.Exists());
        Assert.False(blast.Exists());
    }

    [Fact]
    public void A_throwing_weapon_launches_its_projectile_along_the_facing_for_the_throwers_team()
    {
        var grenade = Template(fuse: 10f);
        var weapon = f.WeaponTemplate(WeaponType.Grenade, "grenade", w =>
        {
            w.projectilePrefab = grenade;
            w.maxLoadedAmmo = 1;
            w.initialAmmo = 2;
            w.drawTime = 0.05f;
            w.fireInterval = 0.1f;
            w.accuracyAngle = 0f;
            w.shotAccuracyAngleIncrease = 0f;
        });
        var thrower = f.AddSoldier(1, Vector3.Zero, yaw: 90, weapons: [weapon]);
        f.Start();
        f.Run(0.2f);
        Assert.True(thrower.fireEquippedWeapon());
        f.World.Step(FixedStep.Frame);
        var flying = f.World.FindAll<Projectile>().Single();
        Assert.Equal(1, flying.teamIndex);
        // The first frame brings the projectile into the world without moving it, hence the exact
        // position; after the second it has travelled along +x.
        Assert.Equal(new Vector3(0, 2, 0), flying.Transform.Position);
        Assert.Equal(10f, flying.SceneObject.Find<RigidBody>()!.Velocity.X, 3);
        f.World.Step(FixedStep.Frame);
        Assert.True(flying.Transform.Position.X > 0.1f);
        Assert.Equal(0, thrower.equippedWeapon!.loadedAmmo);
    }
}

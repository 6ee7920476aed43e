namespace Tapfire.Game.Tests.Weapon;

using System.Numerics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Tests.Battle;

/// <summary>A shot at a guard beyond the weapon's reach, with the shipped weapons and effects.</summary>
[Collection(ProcessStatics.Name)]
public sealed class TracerTests : IDisposable
{
    private readonly OpenGroundBattle battle = new();

    public void Dispose() => battle.Dispose();

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_shot_past_the_reach_sounds_flashes_and_draws_its_tracer_from_the_muzzle_to_exactly_the_reach(int framesPerSecond)
    {
        battle.Run(1f);
        var gun = battle.Player.equippedWeapon!;
        var enemy = battle.Rifleman;
        OpenGroundBattle.PutAt(enemy, battle.Player.gridPosition + new Vector3(0, 0, gun.maxRange + 5f));
        battle.Frozen();
        var tracer = gun.bulletsGameObject!.Find<ParticleEmitter>()!;
        var flash = gun.muzzleFlashGameObject!.Find<ParticleEmitter>()!;
        // Each tracer by its own direction (every bullet of a burst has its own spread): the distances from
        // its origin of the tail and head of the streak drawn in each frame.
        var drawn = new Dictionary<Vector3, List<(float Tail, float Head)>>();
        bool flashed = false;
        void Drawn()
        {
            flashed |= flash.ParticleCount > 0;
            foreach (var p in tracer.Particles)
            {
                if (!drawn.TryGetValue(p.Velocity, out var frames)) drawn[p.Velocity] = frames = [];
                frames.Add((Vector3.Distance(p.Origin, p.Tail), Vector3.Distance(p.Origin, p.Position)));
            }
        }

        var onEnemy = battle.ScreenPointOn(enemy, 1f);
        battle.DragTo(onEnemy);
        battle.World.Audio.ClearPending();
        // The release fires at once, in a frame of stopped game time; then game time runs at the frame rate.
        battle.Release(onEnemy);
        Drawn();
        battle.World.Clock.TimeScale = 1f;
        for (int frame = 0; frame < framesPerSecond; frame++)
        {
            battle.World.Step(1f / framesPerSecond);
            Drawn();
        }

        Assert.NotEmpty(drawn);
        Assert.True(flashed, "the muzzle flashed");
        Assert.Contains(battle.World.Audio.Pending, play => play.Clip == gun.fireAudioSource!.Clip);
        foreach (var frames in drawn.Values)
        {
            Assert.Equal((0f, 0f), frames[0]);
            Assert.Equal(gun.maxRange, frames[^1].Head, 3);
            Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.True(pair.Second.Tail <= pair.First.Head + 1e-3f, $"a gap between {pair.First} and {pair.Second}"));
        }
        Assert.Equal(enemy.soldierConfig!.maxHP, enemy.hp);
        Assert.DoesNotContain(battle.World.RootObjects, o => o.Name.StartsWith("bullet-impact", StringComparison.Ordinal));
    }
}

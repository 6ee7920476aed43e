/*
 * Brings about events in a shipped battle and checks the sounds that come out. Most tests follow
 * one path: TakeSounds clears what has played so far, an action causes the event, and the clips
 * taken afterwards, or the plays in World.Audio.Pending, are compared with GameSounds. Pending is
 * read where volume, pan or voice matters, since TakeSounds gives clips alone. xUnit makes a new
 * instance of the class for each test case, so each begins with a battle of its own.
 */
namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Audio;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.Tests.Content.Audio;
using Tapfire.Game.Weapon;

/// <summary>Every event a player needs to hear plays its sound, in the first shipped mission.</summary>
[Collection(ProcessStatics.Name)]
public sealed class BattleSoundTests : IDisposable
{
    private readonly ShippedBattle b = new();

    public void Dispose() => b.Dispose();

    /// <summary>
    /// A new value needs a row in Events and a case in Cause. Cause has no default branch, so a
    /// value without a case would do nothing and its test would find no sound.
    /// </summary>
    public enum Happening
    {
        PlayerHit, EnemyHit, EnemyDies, EnemyNotices, ReloadStarts, ReloadEnds, TriggerOnEmpty, GrenadeBounces, GrenadeExplodes,
        ButtonClicked, WeaponCardClicked, MissionWon, MissionFailed,
    }

    /// <summary>
    /// Only names are passed, so a failing case shows the sound's name in its title. The button and
    /// the weapon card share one click.
    /// </summary>
    public static TheoryData<Happening, string> Events() => new()
    {
        { Happening.PlayerHit, GameSounds.PlayerHit.Name },
        { Happening.EnemyHit, GameSounds.EnemyHit.Name },
        { Happening.EnemyDies, GameSounds.Death.Name },
        { Happening.EnemyNotices, GameSounds.Alert.Name },
        { Happening.ReloadStarts, GameSounds.ReloadStart.Name },
        { Happening.ReloadEnds, GameSounds.ReloadEnd.Name },
        { Happening.TriggerOnEmpty, GameSounds.Empty.Name },
        { Happening.GrenadeBounces, GameSounds.GrenadeBounce.Name },
        { Happening.GrenadeExplodes, GameSounds.Explosion.Name },
        { Happening.ButtonClicked, GameSounds.Click.Name },
        { Happening.WeaponCardClicked, GameSounds.Click.Name },
        { Happening.MissionWon, GameSounds.MissionWon.Name },
        { Happening.MissionFailed, GameSounds.MissionFailed.Name },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_plays_its_sound(Happening happening, string sound)
    {
        // Sounds from the start of the battle are dropped first, so they cannot pass for the one
        // the event should cause.
        b.TakeSounds();
        Cause(happening);
        Assert.Contains(sound, b.TakeSounds().Select(c => c.Name));
    }

    private void Cause(Happening happening)
    {
        var enemy = b.Enemies.First();
        var rifle = b.Player.equippedWeapon!;
        switch (happening)
        {
            case Happening.PlayerHit: b.Player.takeDamage(10); break;
            case Happening.EnemyHit: enemy.takeDamage(10); break;
            case Happening.EnemyDies: enemy.takeDamage(1000); break;
            // A hit of zero takes no hit points but still makes the enemy notice the player.
            case Happening.EnemyNotices: enemy.takeDamage(0); break;
            case Happening.ReloadStarts:
                // Five rounds loaded and 60 spare leave room in the magazine and rounds to fill
                // it, so the key starts a reload.
                rifle.SetAmmunition(5, 60);
                b.Key(GameKey.Reload);
                break;
            case Happening.ReloadEnds:
                rifle.SetAmmunition(5, 60);
                b.Key(GameKey.Reload);
                // The start sound is dropped, then the battle runs just past the reload time so
                // that the end falls inside the run.
                b.TakeSounds();
                b.Run(rifle.reloadTime + 0.1f);
                break;
            case Happening.TriggerOnEmpty:
                // The magazine is empty while spare rounds remain, so the trigger meets an empty
                // gun and not one that is out of ammunition altogether.
                rifle.SetAmmunition(0, 60);
                b.Player.fireEquippedWeapon();
                break;
            case Happening.GrenadeBounces:
                b.DropGrenade(new Vector3(0, -6, 0));
                b.Run(0.5f);
                break;
            case Happening.GrenadeExplodes:
                b.DropGrenade(Vector3.Zero);
                b.Run(2f);
                break;
            case Happening.ButtonClicked: b.Tap(b.Hud.SceneObject.Transform.FindDescendant("pause-button")!.SceneObject); break;
            case Happening.WeaponCardClicked: b.Tap(b.World.FindAll<WeaponCard>().First(c => c.SceneObject.ActiveInHierarchy).SceneObject); break;
            case Happening.MissionWon:
                // With every enemy killed, one more step lets the battle see that the mission is
                // decided and play the sound. The lost mission below needs its step for the same
                // reason.
                foreach (var e in b.Enemies) e.takeDamage(1000);
                b.Step();
                break;
            case Happening.MissionFailed:
                b.Player.takeDamage(100000);
                b.Step();
                break;
        }
    }

    [Fact]
    public void The_player_hears_their_own_hurt_up_close_and_a_distant_enemy_hurt_quieter_and_to_its_side()
    {
        // The farthest enemy is chosen because the difference in loudness and side is greatest for
        // it.
        var enemy = b.Enemies.MaxBy(e => Vector3.Distance(e.gridPosition, b.Player.gridPosition))!;
        b.TakeSounds();
        b.Player.takeDamage(5);
        enemy.takeDamage(5);
        // Both hits are read before any step, so they belong to the same moment and the listener
        // has not moved between them.
        var plays = b.World.Audio.Pending;
        var own = plays.Single(p => p.Clip == GameSounds.PlayerHit);
        var theirs = plays.Single(p => p.Clip == GameSounds.EnemyHit);
        Assert.InRange(Loudness.Decibels(own.Volume), -0.75f, 0.75f);
        Assert.Equal(0f, own.Pan);
        Assert.True(theirs.Volume < 0.5f * own.Volume, $"a hit {Vector3.Distance(enemy.gridPosition, b.Player.gridPosition)} units away plays at {theirs.Volume}");
        Assert.Equal(MathF.Sign(enemy.gridPosition.X - b.Player.gridPosition.X), MathF.Sign(theirs.Pan));
    }

    [Fact]
    public void Every_shot_of_a_burst_restarts_the_weapons_one_voice_while_another_weapon_sounds_on_its_own()
    {
        var rifle = b.Player.equippedWeapon!;
        // A copy shares the rifle's clip but has its own audio source, so only the voice can tell
        // the two apart.
        var another = b.World.Clone(rifle.SceneObject).Find<Weapon>()!;
        b.TakeSounds();
        Assert.True(b.Player.fireEquippedWeapon());
        var shots = new List<SoundPlay>();
        for (int i = 0; i < 40; i++)
        {
            // Past the burst, so that it is not joined with one of the burst's shots of the same frame.
            if (i == 35) another.fireAudioSource!.Play();
            // Pending is collected before it is cleared and the world stepped. The first round
            // therefore picks up the shot fired before the loop, and no play is counted twice.
            shots.AddRange(b.World.Audio.Pending.Where(p => p.Clip == b.Player.equippedWeapon!.fireAudioSource!.Clip));
            b.TakeSounds();
            b.Step();
        }
        // The burst's shots plus the one play of the copy: a burst of 3 gives 4. The copy plays
        // after the burst, so it is last in the list, and the next checks split it off.
        Assert.Equal(rifle.burstSize + 1, shots.Count);
        Assert.Single(shots.SkipLast(1).Select(s => s.Voice).Distinct());
        Assert.NotEqual(shots[0].Voice, shots[^1].Voice);
    }

    [Fact]
    public void The_loudest_moment_a_battle_can_have_stays_under_full_scale()
    {
        // At the player's ears, in one frame: a grenade going off, the player hit, and every gun firing.
        var here = b.Player.Transform.Position;
        var weapons = new WeaponTemplates(b.World);
        b.TakeSounds();
        foreach (var kind in WeaponCatalogue.ByKind.Keys)
        {
            var gun = b.World.Clone(weapons[kind]);
            gun.Transform.Position = here;
            // Some kinds have no fire sound and are passed over.
            gun.fireAudioSource?.Play();
        }
        b.World.Clone(GrenadeTemplate.Build(b.World).explosionPrefab!).Transform.Position = here;
        b.Player.takeDamage(1);
        // The plays made before the step and those made during it are read together, with no
        // clearing between them.
        b.Step();
        var plays = b.World.Audio.Pending.ToList();
        Assert.Contains(plays, p => p.Clip == GameSounds.Explosion);
        Assert.Contains(plays, p => p.Clip == GameSounds.PlayerHit);
        // Guns that share a sound are heard once in a frame, as loud as the loudest.
        Assert.Equal(WeaponCatalogue.ByKind.Values.Where(t => t.Sound != null).Select(t => t.Sound).Distinct().Count(), plays.Count(p => WeaponCatalogue.ByKind.Values.Any(t => t.Sound == p.Clip)));

        // The plays are mixed as they would be heard, for three seconds, so the peak is that of
        // the sum and not of the loudest single sound.
        var heard = MixedPlays.Render(plays, 3f);
        Assert.InRange(Loudness.Decibels(Loudness.Peak(heard)), Loudness.Silence, SoundMixer.CeilingDecibels);
    }

    [Fact]
    public void No_source_of_the_battle_sets_a_level_of_its_own_the_mix_table_does()
    {
        // A level of 1 leaves a source neutral, so loudness is set in one place. An AudioSource
        // with another value would scale its sound a second time.
        Assert.All(b.World.FindAll<AudioSource>(), s => Assert.Equal(1f, s.Volume));
    }

    [Fact]
    public void A_burst_cut_short_by_an_empty_magazine_clicks_once()
    {
        var rifle = b.Player.equippedWeapon!;
        // The burst's first shot uses the only round, and its next shot finds the magazine empty.
        // One second is run so that a repeated click would be caught.
        rifle.SetAmmunition(1, 60);
        b.TakeSounds();
        b.Player.fireEquippedWeapon();
        b.Run(1f);
        Assert.Single(b.TakeSounds(), c => c == GameSounds.Empty);
    }
}

namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine.Audio;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Audio;

/// <summary>Every event a player needs to hear plays its sound, in the first shipped mission.</summary>
[Collection(ProcessStatics.Name)]
public sealed class BattleSoundTests : IDisposable
{
    private readonly ShippedBattle b = new();

    public void Dispose() => b.Dispose();

    public enum Event
    {
        PlayerHit, EnemyHit, EnemyDies, EnemyNotices, ReloadStarts, ReloadEnds, TriggerOnEmpty, GrenadeBounces, GrenadeExplodes,
        ButtonClicked, WeaponCardClicked, MissionWon, MissionFailed,
    }

    public static TheoryData<Event, string> Events() => new()
    {
        { Event.PlayerHit, GameSounds.PlayerHit.Name },
        { Event.EnemyHit, GameSounds.EnemyHit.Name },
        { Event.EnemyDies, GameSounds.Death.Name },
        { Event.EnemyNotices, GameSounds.Alert.Name },
        { Event.ReloadStarts, GameSounds.ReloadStart.Name },
        { Event.ReloadEnds, GameSounds.ReloadEnd.Name },
        { Event.TriggerOnEmpty, GameSounds.Empty.Name },
        { Event.GrenadeBounces, GameSounds.GrenadeBounce.Name },
        { Event.GrenadeExplodes, GameSounds.Explosion.Name },
        { Event.ButtonClicked, GameSounds.Click.Name },
        { Event.WeaponCardClicked, GameSounds.Click.Name },
        { Event.MissionWon, GameSounds.MissionWon.Name },
        { Event.MissionFailed, GameSounds.MissionFailed.Name },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_plays_its_sound(Event happening, string sound)
    {
        b.TakeSounds();
        Cause(happening);
        Assert.Contains(sound, b.TakeSounds().Select(c => c.Name));
    }

    private void Cause(Event happening)
    {
        var enemy = b.Enemies.First();
        var rifle = b.Player.equippedWeapon!;
        switch (happening)
        {
            case Event.PlayerHit: b.Player.takeDamage(10); break;
            case Event.EnemyHit: enemy.takeDamage(10); break;
            case Event.EnemyDies: enemy.takeDamage(1000); break;
            case Event.EnemyNotices: enemy.takeDamage(0); break;
            case Event.ReloadStarts:
                rifle.SetAmmunition(5, 60);
                b.Key(GameKey.Reload);
                break;
            case Event.ReloadEnds:
                rifle.SetAmmunition(5, 60);
                b.Key(GameKey.Reload);
                b.TakeSounds();
                b.Run(rifle.reloadTime + 0.1f);
                break;
            case Event.TriggerOnEmpty:
                rifle.SetAmmunition(0, 60);
                b.Player.fireEquippedWeapon();
                break;
            case Event.GrenadeBounces:
                b.DropGrenade(new Vector3(0, -6, 0));
                b.Run(0.5f);
                break;
            case Event.GrenadeExplodes:
                b.DropGrenade(Vector3.Zero);
                b.Run(2f);
                break;
            case Event.ButtonClicked: b.Tap(b.Hud.SceneObject.Transform.FindDescendant("pause-button")!.SceneObject); break;
            case Event.WeaponCardClicked: b.Tap(b.World.FindAll<WeaponCard>().First(c => c.SceneObject.ActiveInHierarchy).SceneObject); break;
            case Event.MissionWon:
                foreach (var e in b.Enemies) e.takeDamage(1000);
                b.Step();
                break;
            case Event.MissionFailed:
                b.Player.takeDamage(100000);
                b.Step();
                break;
        }
    }

    [Fact]
    public void The_player_hears_their_own_hurt_up_close_and_a_distant_enemy_hurt_quieter_and_to_its_side()
    {
        var enemy = b.Enemies.MaxBy(e => Vector3.Distance(e.gridPosition, b.Player.gridPosition))!;
        b.TakeSounds();
        b.Player.takeDamage(5);
        enemy.takeDamage(5);
        var plays = b.World.Audio.Pending;
        var own = plays.Single(p => p.Clip == GameSounds.PlayerHit);
        var theirs = plays.Single(p => p.Clip == GameSounds.EnemyHit);
        Assert.Equal((1f, 0f), (own.Volume, own.Pan));
        Assert.True(theirs.Volume < 0.5f * own.Volume, $"a hit {Vector3.Distance(enemy.gridPosition, b.Player.gridPosition)} units away plays at {theirs.Volume}");
        Assert.Equal(MathF.Sign(enemy.gridPosition.X - b.Player.gridPosition.X), MathF.Sign(theirs.Pan));
    }

    [Fact]
    public void A_rifle_burst_overlaps_its_shots_instead_of_cutting_them_off()
    {
        b.TakeSounds();
        Assert.True(b.Player.fireEquippedWeapon());
        var shots = new List<SoundPlay>();
        for (int i = 0; i < 30; i++)
        {
            b.Step();
            shots.AddRange(b.World.Audio.Pending.Where(p => p.Clip == b.Player.equippedWeapon!.fireAudioSource!.Clip));
            b.TakeSounds();
        }
        Assert.Equal(b.Player.equippedWeapon!.burstSize, shots.Count);
        Assert.Equal(shots.Count, shots.Select(s => s.Voice).Distinct().Count());
    }

    [Fact]
    public void A_burst_cut_short_by_an_empty_magazine_clicks_once()
    {
        var rifle = b.Player.equippedWeapon!;
        rifle.SetAmmunition(1, 60);
        b.TakeSounds();
        b.Player.fireEquippedWeapon();
        b.Run(1f);
        Assert.Single(b.TakeSounds(), c => c == GameSounds.Empty);
    }
}

namespace Tapfire.Game.Tests.Battle;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.Replay;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>
/// A shipped mission in a headless world, built from the real templates, with progress and settings in a
/// temporary folder; the briefing is dismissed and the first weapon drawn, so the battle runs. Resets the battle controller's statics.
/// </summary>
internal sealed class ShippedBattle : IDisposable
{
    private readonly HeadlessWorld headless = new("tapfire-shipped-", seed: 1);

    public World World => headless.World;
    public Gameplay Gameplay { get; private set; } = null!;

    /// <summary>What records the world's battles, as the game sets it up.</summary>
    public BattleRecorder Recorder { get; }

    public ShippedBattle(int mission = 0)
    {
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        Recorder = GameContent.Register(World).Recorder;
        Gameplay.currentMissionIndex = mission;
        World.Scenes.Load(GameScenes.Mission);
        Step();
        Gameplay = World.FindFirst<Gameplay>()!;
        Gameplay.hud!.DismissBriefing();
        // Long enough for the player's first weapon to be drawn.
        Run(1f);
    }

    public void Dispose()
    {
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        Gameplay.progressStore = null;
        headless.Dispose();
    }

    public HUD Hud => Gameplay.hud!;
    public Soldier Player => Gameplay.playerSoldier!;
    public IEnumerable<Soldier> Enemies => Gameplay.soldiers.Where(s => s.teamIndex != 1);
    public PlayerFeedback Feedback => Hud.SceneObject.FindInSubtree<PlayerFeedback>()!;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A press and release on the middle of a widget, then the frame that delivers it.</summary>
    public void Tap(SceneObject widget)
    {
        UiLayout.Update(World);
        var centre = widget.Find<RectTransform>()!.Rect.Center;
        World.Pointer.Press(centre);
        World.Pointer.Release(centre);
        Step();
    }

    public void Key(GameKey key)
    {
        GameKeys.Press(World, key);
        Step();
    }

    /// <summary>The clips started since the last call, in order (as the host would have played them).</summary>
    public List<SoundClip> TakeSounds()
    {
        var clips = World.Audio.Pending.Select(p => p.Clip).ToList();
        World.Audio.ClearPending();
        return clips;
    }

    /// <summary>The loose grenade: a live projectile dropped from a little above the ground near the player.</summary>
    public Projectile DropGrenade(Vector3 velocity)
    {
        var grenade = World.Clone(GrenadeTemplate.Build(World));
        grenade.Transform.Position = Player.Transform.Position + new Vector3(1, 1, 0);
        grenade.teamIndex = Player.teamIndex;
        grenade.SceneObject.Find<Tapfire.Engine.Physics.RigidBody>()!.Velocity = velocity;
        return grenade;
    }
}

namespace Tapfire.Autoplay.Tests;

using System.Globalization;
using System.Text;
using Tapfire.Engine;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Replay;
using Tapfire.Game.Weapon;
using Tapfire.TestSupport;

/// <summary>
/// Every shipped mission, played by the expert bot in a world set up as the desktop sets it up, with
/// uneven frame times and keys among the pointer's gestures; each battle's recording, written to a
/// replay file and read back, then plays in a fresh world, and every frame of it must match the battle
/// as it was played.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class ReplayRoundTripTests
{
    private const int Seed = 5;
    private const float TimeLimit = 300f;

    [Fact]
    public void Every_mission_played_by_the_bot_plays_back_the_same_frame_by_frame()
    {
        using var headless = new HeadlessWorld("tapfire-replay-", Seed);
        var world = headless.World;
        var recorder = GameContent.Register(world).Recorder;
        var library = MissionLibrary.Load(MissionLibrary.DefaultFolder, MissionCatalogue.Game);
        try
        {
            for (int mission = 0; mission < MissionLibrary.MissionCount; mission++)
            {
                var (recording, played) = Play(world, recorder, mission);
                Assert.Equal(played.Count, recording.FrameCount);
                var bytes = ReplayFile.Write(recording);
                // A few kilobytes a minute, even for a bot whose pointer lands between pixels.
                double minutes = recording.FrameCount / 3600.0;
                Assert.True(bytes.Length < 512 + 6 * 1024 * minutes, $"mission {mission + 1}: {bytes.Length} bytes for {minutes:0.0} minutes");
                var replay = ReplayFile.Read(bytes);
                Assert.Equal(played.Count, replay.FrameCount);

                var playback = new ReplayPlayback(replay, library, rethrowHookErrors: true);
                for (int frame = 0; playback.StepFrame(); frame++)
                {
                    var state = StateOf(playback.World, playback.Gameplay!);
                    Assert.True(state == played[frame], $"mission {mission + 1}, frame {frame + 1} of {played.Count}:\nplayed   {played[frame]}\nreplayed {state}");
                }
                Assert.Equal(recording.Header.Outcome, replay.Header.Outcome);
                Assert.Equal(recording.Header.Seconds, playback.Gameplay!.figures.Seconds);
            }
        }
        finally
        {
            Gameplay.currentMissionIndex = -1;
            Gameplay.runnerMissionIndex = -1;
            Gameplay.progressStore = null;
        }
    }

    /// <summary>
    /// One battle, after a stretch of menu time and chance drawn that the replay knows nothing of: even
    /// missions come in as a retry's load does (between frames), odd ones as the menu's (at the start of a frame).
    /// </summary>
    private static (BattleRecording Recording, List<string> States) Play(World world, BattleRecorder recorder, int mission)
    {
        world.Scenes.Load(GameScenes.MainMenu);
        for (int i = 0; i < 30 + 7 * mission; i++)
        {
            world.Random.Value();
            world.Step(1f / 60f);
        }
        Gameplay.currentMissionIndex = mission;
        if (mission % 2 == 0) world.Scenes.Load(GameScenes.Mission);
        else world.Scenes.LoadAsync(GameScenes.Mission);

        var bot = new AutoPlayer(world, readingTime: 0.25f, seed: Seed);
        float startedAt = world.Clock.Time;
        var frames = new Random(mission);
        var states = new List<string>();
        BattleRecording? finished = null;
        recorder.Finished += Keep;
        try
        {
            for (int frame = 0; finished == null; frame++)
            {
                bot.Act();
                // Now and then a key: a reload, or a weapon card, as a player's hand on the keyboard would.
                if (frame % 97 == 50) GameKeys.Press(world, frame % 2 == 0 ? GameKey.Reload : GameKey.Card1 + frame % 3);
                world.Step(FrameTime(frames));
                bot.Observe();
                if (recorder.IsRecording && finished == null) states.Add(StateOf(world, world.FindFirst<Gameplay>()!));
                if (world.Clock.Time > startedAt + TimeLimit && finished == null)
                {
                    // Ended by hand, as a click on "WATCH REPLAY" would end it: without the frame just run.
                    recorder.Finish();
                    states.RemoveAt(states.Count - 1);
                }
            }
        }
        finally
        {
            recorder.Finished -= Keep;
        }
        return (finished, states);

        void Keep(BattleRecording recording) => finished = recording;
    }

    /// <summary>Frame times as a window gives them: most a sixtieth in whole ticks, some a tick either side, a few stutters and odd values.</summary>
    private static float FrameTime(Random random) => random.Next(40) switch
    {
        0 => 0.05f,
        1 => 0.0171234f,
        2 => 127 / 7680f,
        3 => 129 / 7680f,
        _ => 128 / 7680f,
    };

    /// <summary>Everything of the battle a frame can change, to the last bit of every number.</summary>
    private static string StateOf(World world, Gameplay gameplay)
    {
        var text = new StringBuilder();
        void Add(float value) => text.Append(BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture)).Append(' ');
        void AddVector(System.Numerics.Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        Add(world.Clock.Time);
        text.Append(gameplay.didWin).Append(gameplay.hud?.IsBriefing).Append(gameplay.hud?.IsPaused).Append(' ');
        foreach (var s in gameplay.soldiers)
        {
            AddVector(s.Transform.Position);
            AddVector(s.facingDirection);
            text.Append(s.hp).Append(s.isDead).Append(s.hasNoticedTarget).Append(s.isAiming).Append(s.didDecideToFire).Append(' ');
            foreach (var w in s.weaponInventory) AddWeapon(w);
            text.Append(s.equippedWeapon?.displayName).Append('|');
        }
        foreach (var w in gameplay.droppedWeapons)
        {
            AddVector(w.Transform.Position);
            AddWeapon(w);
        }
        foreach (var p in world.FindAll<Projectile>()) AddVector(p.Transform.Position);
        if (gameplay.mainCamera != null) AddVector(gameplay.mainCamera.Transform.Position);
        var f = gameplay.figures;
        text.Append(f.ShotsFired).Append('/').Append(f.Hits).Append('/').Append(f.DamageTaken).Append('/').Append(f.GrenadesThrown).Append(' ');
        Add(f.Seconds);
        return text.ToString();

        void AddWeapon(Weapon w)
        {
            text.Append(w.loadedAmmo).Append(',').Append(w.extraAmmo).Append(',').Append(w.isReloading).Append(',');
            Add(w.currentAccuracyAngle);
        }
    }
}

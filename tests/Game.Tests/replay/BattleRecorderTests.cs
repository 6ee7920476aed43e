/*
 * Plays shipped missions through ShippedBattle and checks what its recorder hands over. The
 * recorder's Last gives the recording that ended by itself, while Finish ends the running one on
 * demand. Two tests then feed the recording to ReplayPlayback and look at the replayed world, and
 * one checks that playback refuses a mission whose fingerprint differs. Frame counts and seeds are
 * read from the live battle before the input that ends it, since that input also changes the
 * world.
 */
namespace Tapfire.Game.Tests.Replay;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Replay;
using Tapfire.Game.Tests.Battle;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>
/// Where a recording begins and ends: from the frame the battle's scene comes in to a little after the
/// battle is decided, or to the player's leaving it, without the frame of the click that left; and what
/// it knows of the battle's start (the seed, the briefing, the mission).
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class BattleRecorderTests
{
    /// <summary>
    /// Shared by the tests, so a test that needs a different mission works on a copy of the list.
    /// </summary>
    private static readonly IReadOnlyList<MissionLibraryEntry> Library = MissionLibrary.Load(MissionLibrary.DefaultFolder, MissionCatalogue.Game);

    [Fact]
    public void A_decided_battle_is_recorded_until_a_little_after_its_end()
    {
        using var battle = new ShippedBattle(mission: 0);
        foreach (var enemy in battle.Enemies) enemy.takeDamage(100_000);
        // Stops 0.1 seconds short of the tail; the 0.2 seconds that follow carry the battle past
        // it.
        battle.Run(BattleRecorder.TailSeconds - 0.1f);
        Assert.True(battle.Recorder.IsRecording);
        battle.Run(0.2f);

        var recording = battle.Recorder.Last!;
        Assert.False(battle.Recorder.IsRecording);
        Assert.Equal(ReplayOutcome.Won, recording.Header.Outcome);
        Assert.Equal(0, recording.Header.Mission);
        Assert.Equal(battle.Gameplay.figures.Seconds, recording.Header.Seconds);
        Assert.True(recording.Header.ShowsBriefing);
    }

    [Fact]
    public void A_click_that_leaves_the_battle_is_not_recorded_and_the_replay_stays_in_its_battle()
    {
        using var battle = new ShippedBattle(mission: 1);
        battle.Key(GameKey.Back);
        // Taken after the Back key and before the tap, so the recording must hold the pause but
        // not the click on the exit button.
        long stepped = battle.World.Clock.FrameCount;
        battle.Tap(battle.Hud.pauseMenu!.Transform.FindDescendant("exit-button")!.SceneObject);

        var recording = battle.Recorder.Last!;
        Assert.Equal(GameScenes.MainMenu, battle.World.Scenes.ActiveScene);
        Assert.Equal(ReplayOutcome.Left, recording.Header.Outcome);
        Assert.Equal(stepped, recording.FrameCount);

        var playback = new ReplayPlayback(recording, Library, rethrowHookErrors: true);
        while (playback.StepFrame()) { }
        // The one load is the battle's own. A second would mean that the replay had followed the
        // click out to the menu.
        Assert.Equal(1, playback.World.Scenes.LoadCount);
        Assert.True(playback.Gameplay!.hud!.IsPaused);
    }

    [Fact]
    public void A_key_that_retries_ends_the_battle_after_its_last_frame_and_the_retry_is_recorded_without_its_briefing()
    {
        using var battle = new ShippedBattle(mission: 0);
        battle.Player.takeDamage(100_000);
        battle.Step();
        // Read before the retry key, because the retry starts a new battle with the next seed.
        long stepped = battle.World.Clock.FrameCount;
        int firstSeed = battle.World.Random.CurrentSeed;
        GameKeys.Press(battle.World, GameKey.Reload);

        var lost = battle.Recorder.Last!;
        Assert.Equal(ReplayOutcome.Lost, lost.Header.Outcome);
        Assert.Equal(stepped, lost.FrameCount);
        // Last already holds the lost battle while the recorder is busy with the retry.
        Assert.True(battle.Recorder.IsRecording);

        battle.Run(0.5f);
        var retry = battle.Recorder.Finish()!;
        Assert.False(retry.Header.ShowsBriefing);
        Assert.Equal(firstSeed + 1, retry.Header.Seed);
        Assert.False(retry.Header.LoadsInFirstFrame);
        var playback = new ReplayPlayback(retry, Library, rethrowHookErrors: true);
        playback.StepFrame();
        Assert.False(playback.Gameplay!.hud!.IsBriefing);
    }

    [Fact]
    public void A_replay_of_a_changed_mission_file_is_refused()
    {
        using var battle = new ShippedBattle(mission: 2);
        var recording = battle.Recorder.Finish()!;
        // ToList and the with expressions make copies, so the shared library keeps its real
        // fingerprint.
        var changed = Library.ToList();
        changed[2] = changed[2] with { Mission = changed[2].Mission! with { Fingerprint = "FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF" } };

        var refused = Assert.Throws<ReplayFileException>(() => new ReplayPlayback(recording, changed));
        // Missions count from 0 in code and from 1 in the message, so index 2 is reported as
        // mission 3.
        Assert.Contains("mission 3 has changed since this replay was recorded", refused.Message);
    }
}

namespace Tapfire.Game.Battle;

using System.Globalization;
using Tapfire.Game.Common;

// Where a mission leads: the briefing at its start, playing it again from the death panel, the next
// mission from the victory panel, and the keyboard's commands for all of them.
public sealed partial class Gameplay
{
    /// <summary>Set by a retry so that the mission it reloads goes straight into play: its briefing was read moments ago.</summary>
    private static bool skipNextBriefing;

    /// <summary>
    /// Set once this battle has asked for the next scene. The load completes at the end of the frame, and
    /// the victory rule must not run meanwhile: a click on "NEXT MISSION" arrives before the frame hooks
    /// and has already moved the mission choice on, so the rule would mark a mission not yet played.
    /// </summary>
    private bool isLeaving;

    /// <summary>True when a mission follows this one and can be played (its file was not refused).</summary>
    public bool hasNextMission =>
        missionIndex >= 0 && missionIndex + 1 < missions.Count && missions[missionIndex + 1].SceneObject.Find<MissionLoadError>() == null;

    private void WireFlow()
    {
        var h = hud!;
        h.deadRetryButton?.OnClick.AddListener(retry);
        h.victoryNextButton?.OnClick.AddListener(nextMission);
        h.victoryNextButton?.SceneObject.SetActive(hasNextMission);
        h.deadWatchButton?.OnClick.AddListener(watchReplay);
        h.victoryWatchButton?.OnClick.AddListener(watchReplay);
        // Nothing records a replayed battle, or one without a seed of its own, so there is nothing to watch.
        bool watchable = RequireConfig().setup is { Replays: not null, Seed: not null, Replay: null };
        h.deadWatchButton?.SceneObject.SetActive(watchable);
        h.victoryWatchButton?.SceneObject.SetActive(watchable);

        // The player sees what the battle was tuned for before it starts and when it ends.
        string difficulty = RequireConfig().difficulty.ToString().ToUpperInvariant();
        foreach (var label in h.difficultyLabels) label.Text = $"{difficulty} DIFFICULTY";

        // A replay shows the briefing as the battle it plays did, whatever a retry left for the next mission.
        var replay = RequireConfig().setup.Replay;
        bool skip = replay != null ? !replay.ShowsBriefing : TakeBriefingSkip();
        var briefing = mission!.SceneObject.Find<MissionBriefing>();
        h.BriefingDismissed += startFigures;
        if (briefing != null && !skip)
            h.ShowBriefing($"MISSION {(missionIndex + 1).ToString("00", CultureInfo.InvariantCulture)}  ·  {difficulty}", briefing.missionName, briefing.briefing, FiguresText.Goals(briefing.parSeconds, briefing.skill));
        if (!h.IsBriefing) startFigures();
    }

    private static bool TakeBriefingSkip()
    {
        bool skip = skipNextBriefing;
        skipNextBriefing = false;
        return skip;
    }

    /// <summary>The battle's time starts when the briefing goes (or at once when there is none).</summary>
    private void startFigures() => figures.Start(World.Clock.PreciseTime);

    /// <summary>Plays the same mission again at once, from its start and without its briefing. Progress is left alone.</summary>
    public void retry()
    {
        if (isReplay) return;
        skipNextBriefing = true;
        isLeaving = true;
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(GameScenes.Mission);
    }

    /// <summary>
    /// After a victory, plays the next mission, chosen the way this one was: through the menu's choice when
    /// the menu started this one, otherwise as a mission loader would (so it stores no progress either).
    /// </summary>
    public void nextMission()
    {
        if (!didWin || !hasNextMission || isReplay) return;
        int next = missionIndex + 1;
        if (currentMissionIndex >= 0) currentMissionIndex = next;
        else runnerMissionIndex = next;
        isLeaving = true;
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(GameScenes.Mission);
    }

    /// <summary>
    /// A key command: it acts on the panel that is up (pause, victory, death, in that order), otherwise on
    /// the battle. The briefing is no panel to act on: the first key dismisses it and acts as usual.
    /// </summary>
    public void handleKey(GameKey key)
    {
        RequireConfig().setup.Recorder?.Key(key);
        var h = hud;
        if (h == null || playerSoldier == null) return;
        h.DismissBriefing();
        if (h.IsPaused)
        {
            if (h.IsInSettings) h.settingsPanel!.handleKey(key);
            else if (key is GameKey.Back or GameKey.Confirm) h.Resume();
            return;
        }
        if (key == GameKey.Watch && isDecided)
        {
            watchReplay();
            return;
        }
        if (didWin)
        {
            if (key == GameKey.Confirm && hasNextMission) nextMission();
            else if (key is GameKey.Confirm or GameKey.Back) exit();
            return;
        }
        if (playerSoldier.isDead)
        {
            if (key is GameKey.Confirm or GameKey.Reload) retry();
            else if (key == GameKey.Back) exit();
            return;
        }
        switch (key)
        {
            case GameKey.Back:
                h.ShowPauseMenu();
                break;
            case GameKey.Reload:
                playerSoldier.reloadEquippedWeapon();
                break;
            case GameKey.PickUp:
                pickUpWeapon();
                break;
            case >= GameKey.Card1 and <= GameKey.Card4:
                chooseCard(key - GameKey.Card1);
                break;
        }
    }

    /// <summary>Equips the weapon on a card (counted from 0), as a click on that card would unless it is already chosen.</summary>
    private void chooseCard(int card)
    {
        var cards = SortCards(playerSoldier!);
        if (card < cards.Count && cards[card] != playerSoldier!.desiredEquippedWeapon) playerSoldier.setDesiredEquippedWeapon(cards[card]);
    }
}

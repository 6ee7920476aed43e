namespace Tapfire.Game.Replay;

using System.Globalization;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;

/// <summary>
/// Shows a replay: each frame it plays the recorded frames that the real time since the last one covers,
/// at the chosen speed (1x, 2x or 4x, or paused), and keeps the bar of controls above the battle up to
/// date. The battle plays in a world of its own (<see cref="ReplayPlayback"/>), which the host draws under
/// this one; the controls take the player's own pointer and keys, never the recording's.
/// </summary>
public sealed class ReplayTheatre : Behaviour
{
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];

    /// <summary>At most this many recorded frames a shown frame: a slow machine falls behind the replay's clock instead of freezing.</summary>
    private const int MostFramesAtOnce = 32;

    [Authored] public TextLabel? titleLabel;
    [Authored] public TextLabel? timeLabel;
    [Authored] public Image? progressBar;
    [Authored] public TextLabel? pauseCaption;

    /// <summary>The speed buttons, in the order of <see cref="Speeds"/>.</summary>
    [Authored] public List<Image> speedMarks = [];

    private double owed;
    private (long Tenths, long Total, bool Paused, int Speed, bool Over) shown = (-1, -1, false, 0, false);

    public ReplayPlayback? playback { get; private set; }

    /// <summary>Recorded frames a second of real time plays: 1, 2 or 4.</summary>
    public int speed { get; private set; } = 1;

    public bool isPaused { get; private set; }

    /// <summary>True once the player asked to leave the replay; the host then closes it.</summary>
    public bool isClosed { get; private set; }

    /// <summary>Starts showing a battle from its first frame.</summary>
    public void Show(ReplayPlayback replay)
    {
        playback = replay;
        owed = 0;
        if (titleLabel != null) titleLabel.Text = Title(replay.Recording.Header);
    }

    /// <summary>Plays the whole replay at once, to show how it ended (a screenshot of a replay shows its last frame).</summary>
    public void SkipToEnd()
    {
        while (playback?.StepFrame() == true) { }
    }

    protected override void OnFrame()
    {
        var replay = playback;
        if (replay == null) return;
        if (!isPaused && !replay.IsFinished)
        {
            owed += World.Clock.UnscaledDelta * speed;
            for (int frames = 0; frames < MostFramesAtOnce && !replay.IsFinished && owed >= replay.NextDelta; frames++)
            {
                owed -= replay.NextDelta;
                replay.StepFrame();
            }
            // Behind by more than a moment: catch up no further, rather than race through it later.
            owed = Math.Min(owed, 0.25);
        }
        Refresh(replay);
    }

    public void choose(int speedIndex)
    {
        if (speedIndex < 0 || speedIndex >= Speeds.Count) return;
        speed = Speeds[speedIndex];
        isPaused = false;
    }

    /// <summary>Pauses, or plays on; at the end it plays the replay again from its start.</summary>
    public void togglePause()
    {
        if (playback is { IsFinished: true }) restart();
        else isPaused = !isPaused;
    }

    /// <summary>Plays the replay again from its first frame, in a fresh world.</summary>
    public void restart()
    {
        if (playback == null) return;
        Show(new ReplayPlayback(playback.Recording, playback.Library));
        isPaused = false;
    }

    public void close() => isClosed = true;

    /// <summary>A key command: 1, 2 and 3 for the speeds, Enter to pause and play, R to start again, Esc to leave.</summary>
    public void handleKey(GameKey key)
    {
        switch (key)
        {
            case >= GameKey.Card1 and <= GameKey.Card3: choose(key - GameKey.Card1); break;
            case GameKey.Confirm: togglePause(); break;
            case GameKey.Reload: restart(); break;
            case GameKey.Back: close(); break;
        }
    }

    // Only what changed is written, so a shown frame makes no new text.
    private void Refresh(ReplayPlayback replay)
    {
        var now = ((long)(replay.ElapsedSeconds * 10), (long)(replay.TotalSeconds * 10), isPaused, speed, replay.IsFinished);
        if (now == shown) return;
        shown = now;
        if (timeLabel != null) timeLabel.Text = $"{FiguresText.Time((float)replay.ElapsedSeconds)} / {FiguresText.Time((float)replay.TotalSeconds)}";
        if (progressBar != null) progressBar.FillAmount = replay.TotalSeconds > 0 ? (float)(replay.ElapsedSeconds / replay.TotalSeconds) : 1f;
        if (pauseCaption != null) pauseCaption.Text = replay.IsFinished ? "AGAIN  (Enter)" : isPaused ? "PLAY  (Enter)" : "PAUSE  (Enter)";
        for (int i = 0; i < speedMarks.Count && i < Speeds.Count; i++)
            speedMarks[i].Color = Speeds[i] == speed && !isPaused ? Content.UiStyle.Accent : Content.UiStyle.Olive;
    }

    private static string Title(ReplayHeader h)
    {
        string outcome = h.Outcome switch
        {
            ReplayOutcome.Won => $"WON IN {FiguresText.Time(h.Seconds)}",
            ReplayOutcome.Lost => "FALLEN",
            _ => "LEFT",
        };
        return string.Create(CultureInfo.InvariantCulture, $"REPLAY  ·  MISSION {h.Mission + 1:00}  ·  {h.Difficulty.ToString().ToUpperInvariant()}  ·  {outcome}");
    }
}

namespace Tapfire.Game.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;

/// <summary>
/// The main menu: at start it lists every mission from the stored progress, marking the completed ones
/// and locking those not reached yet; a click on a playable mission loads the mission scene. Coming back
/// from a mission reloads the scene, so the list always reflects the latest progress.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Layout container that receives one item per mission, in index order.</summary>
    [Authored] public RectTransform? missionsLayout;

    /// <summary>An item in the scene used as the template of the list; hidden at start.</summary>
    [Authored] public MissionMenuItem? missionMenuItemPrefab;

    /// <summary>Shown while the mission scene loads.</summary>
    [Authored] public SceneObject? loadingGameObject;

    /// <summary>The menu window, hidden once a mission starts loading.</summary>
    [Authored] public SceneObject? window;

    /// <summary>The settings panel, opened by the settings button.</summary>
    [Authored] public SettingsPanel? settingsPanel;

    /// <summary>Asks for a difficulty when none has been chosen yet, as on the game's first start.</summary>
    [Authored] public DifficultyChoice? difficultyChoice;

    /// <summary>Each mission's par in whole seconds (none where its file sets none), by index.</summary>
    [Authored] public IReadOnlyList<int?> missionPars = [];

    /// <summary>The caption under the tiles, told when the records the tiles show change.</summary>
    [Authored] public MissionListStatus? status;

    private readonly List<MissionMenuItem> tiles = [];
    private bool dialogWasOpen;

    protected override void OnStart()
    {
        var prefab = missionMenuItemPrefab ?? throw new InvalidOperationException("the main menu has no mission item template");
        prefab.SceneObject.SetActive(false);
        for (int i = 0; i < Gameplay.missionCount; i++)
        {
            var clone = World.Clone(prefab.SceneObject);
            clone.SetActive(true);
            var item = clone.Find<MissionMenuItem>()!;
            var rect = clone.Find<RectTransform>() ?? throw new InvalidOperationException("the mission item template has no rectangle transform");
            rect.SetParent(missionsLayout, keepWorldPose: false);
            loadingGameObject?.SetActive(false);
            int completed = Gameplay.completedMissionIndex;
            // Written as i - 1 so that no stored value can overflow it (i - 1 is at least -1).
            bool isPlayable = i - 1 <= completed;
            int index = i;
            item.playButton?.OnClick.AddListener(() => play(index, isPlayable));
            item.victoryCheckBox?.SetActive(isPlayable);
            item.lockedOverlay?.SetActive(!isPlayable);
            item.victoryCheckMark?.SetActive(i <= completed);
            ShowNumber(item.levelNumberText, i + 1);
            tiles.Add(item);
        }
        ShowRecords();
        if (difficultyChoice.Exists() && !GameSettings.Of(World).HasDifficulty) difficultyChoice!.Open();
    }

    /// <summary>A difficulty chosen in the settings or on the first start shows that difficulty's stars once its dialog closes.</summary>
    protected override void OnFrame()
    {
        bool open = settingsPanel is { IsOpen: true } || difficultyChoice is { IsOpen: true };
        if (dialogWasOpen && !open) ShowRecords();
        dialogWasOpen = open;
    }

    /// <summary>Lights each open tile's stars for the difficulty chosen, and writes its best time and par for the caption.</summary>
    private void ShowRecords()
    {
        var difficulty = GameSettings.Of(World).Difficulty;
        var records = MissionRecords.Of(World, Gameplay.missionCount);
        string name = difficulty.ToString().ToUpperInvariant();
        for (int i = 0; i < tiles.Count; i++)
        {
            var item = tiles[i];
            bool open = item.lockedOverlay?.ActiveSelf != true;
            int stars = records.StarsOf(i, difficulty);
            for (int s = 0; s < item.starLabels.Count; s++)
            {
                item.starLabels[s].SceneObject.SetActive(open);
                item.starLabels[s].Color = s < stars ? UiStyle.Accent : UiStyle.TextMuted.WithAlpha(0.4f);
            }
            var best = records.BestSecondsOf(i, difficulty) is float seconds ? $"BEST {FiguresText.Time(seconds)}" : "NO BEST TIME YET";
            var par = i < missionPars.Count && missionPars[i] is int p ? $"  ·  PAR {FiguresText.Time(p)}" : "";
            item.recordText = $"{name}: {stars} OF 3 STARS  ·  {best}{par}";
        }
        status?.Refresh();
    }

    private static void ShowNumber(TextLabel? label, int number)
    {
        if (label == null) return;
        label.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var group = label.SceneObject.Find<CanvasGroup>();
        if (group != null) group.Alpha = 0.5f;
    }

    /// <summary>Ends the game (the quit button).</summary>
    public void quit() => World.RequestQuit();

    /// <summary>Opens the settings over the menu.</summary>
    public void openSettings() => settingsPanel?.Open();

    /// <summary>A key command: on the main menu, Esc quits without asking; while the settings are open, it closes them.</summary>
    public void handleKey(GameKey key)
    {
        if (difficultyChoice.Exists() && difficultyChoice!.IsOpen && key != GameKey.Back) difficultyChoice.handleKey(key);
        else if (settingsPanel.Exists() && settingsPanel!.IsOpen) settingsPanel.handleKey(key);
        else if (key == GameKey.Back) quit();
    }

    private void play(int index, bool isPlayable)
    {
        if (!isPlayable) return;
        Gameplay.currentMissionIndex = index;
        window?.SetActive(false);
        loadingGameObject?.SetActive(true);
        World.Scenes.LoadAsync(GameScenes.Mission);
    }
}

namespace Tapfire.Game.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;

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
        }
        if (difficultyChoice.Exists() && !GameSettings.Of(World).HasDifficulty) difficultyChoice!.Open();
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

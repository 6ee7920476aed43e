namespace Tapfire.Game.Tests.Menu;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Scene;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Menu;
using Tapfire.TestSupport;
using static Tapfire.TestSupport.FixedStep;

/// <summary>
/// A world with stand-in scenes that record the mission choice they were loaded with, progress stored in
/// a temporary folder, and the battle controller's process-wide statics reset before and after.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-menu-");

    public World World { get; }

    /// <summary>(currentMissionIndex, runnerMissionIndex) at each load of the mission scene.</summary>
    public List<(int Current, int Runner)> MissionLoads { get; } = [];

    /// <summary>The time scale at each load of the main menu scene.</summary>
    public List<float> MenuLoads { get; } = [];

    public string ProgressFile => folder.PathTo("preferences.json");

    /// <summary>What the progress store warned about.</summary>
    public StringWriter Warnings { get; } = new();

    /// <param name="difficultyChosen">Whether a difficulty was chosen on an earlier start; otherwise the menu asks for one first.</param>
    public MenuFixture(bool difficultyChosen = true)
    {
        World = new World(new WorldOptions { Settings = new PreferenceStore(folder.PathTo(PreferenceStore.SettingsFileName), Warnings) });
        if (difficultyChosen) GameSettings.Of(World).Difficulty = Difficulty.Soldier;
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        Gameplay.progressStore = new PreferenceStore(ProgressFile, Warnings);
        World.Scenes.Register(GameScenes.Mission, _ => MissionLoads.Add((Gameplay.currentMissionIndex, Gameplay.runnerMissionIndex)));
        World.Scenes.Register(GameScenes.MainMenu, w => MenuLoads.Add(w.Clock.TimeScale));
    }

    public void Dispose()
    {
        Gameplay.progressStore = null;
        Gameplay.currentMissionIndex = -1;
        Gameplay.runnerMissionIndex = -1;
        folder.Dispose();
    }

    public void Step() => World.Step(Frame);

    /// <summary>A bare menu: a window holding the list container with the item template inside it, and a loading panel.</summary>
    public MainMenu BuildMenu()
    {
        var root = Widget("menu", null);
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<MainMenu>();
        menu.window = Widget("window", root);
        var layout = Widget("missions", menu.window);
        layout.AddComponent<HorizontalLayout>();
        menu.missionsLayout = layout.Find<RectTransform>();
        menu.loadingGameObject = Widget("loading", root);

        var tile = Widget("tile", layout);
        tile.AddComponent<Image>();
        var item = tile.AddComponent<MissionMenuItem>();
        item.playButton = tile.AddComponent<Button>();
        item.victoryCheckBox = Widget("box", tile);
        item.victoryCheckMark = Widget("check", tile);
        var number = Widget("number", tile);
        number.AddComponent<CanvasGroup>();
        item.levelNumberText = number.AddComponent<TextLabel>();
        item.lockedOverlay = Widget("lock", tile);
        menu.missionMenuItemPrefab = item;
        return menu;
    }

    private SceneObject Widget(string name, SceneObject? parent)
    {
        var o = World.CreateObject(name, parent?.Transform);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>The listed items, in the container's child order (the hidden template excluded).</summary>
    public static List<MissionMenuItem> Items(MainMenu menu) =>
        [.. menu.missionsLayout!.Transform.Children
            .Select(c => c.SceneObject.Find<MissionMenuItem>())
            .OfType<MissionMenuItem>()
            .Where(i => i != menu.missionMenuItemPrefab)];

    /// <summary>A click as the pointer delivers it: refused by an inactive or disabled button.</summary>
    public static void Click(MissionMenuItem item) => item.playButton!.OnPointerClick(new PointerEventData());
}

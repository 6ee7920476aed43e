/*
 * Creates the menu as one canvas with a MainMenu component, and hands that component the objects
 * it works with later: window, tile row, status, loading panel and two dialogs. The main Build
 * calls the private builders in drawing order, since later children cover earlier ones: the
 * backdrop comes first, the hidden dialogs last. Positions are reference pixels from an anchor
 * that is also the pivot, so under a top anchor a negative y goes down. Clicks are passed on to
 * methods of MainMenu.
 */
namespace Tapfire.Game.Content.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Menu;
using static Tapfire.Game.Content.Menu.MenuWidgets;

/// <summary>
/// The main menu scene, built in code: backdrop, title, the mission window with its row of tiles, the
/// loading panel, the quit button and a footer with the controls.
/// </summary>
public static class MainMenuScene
{
    private const float TileSpacing = 16;
    /// <summary>
    /// Counted into the window's width and taken off its rows again, so the two cancel: 14 missions
    /// give a window of 14 × 140 + 13 × 16 + 128 = 2296, and a tile row of 2168, exactly the tiles
    /// and their gaps.
    /// </summary>
    private const float WindowPadding = 64;

    /// <summary>Builds the menu without mission titles.</summary>
    public static MainMenu Build(World world) => Build(world, []);

    /// <summary>Builds the menu; <paramref name="missionTitles"/> (by mission index) name the missions in the caption line, which gives their <paramref name="missionPars"/> too.</summary>
    public static MainMenu Build(World world, IReadOnlyList<string?> missionTitles, IReadOnlyList<int?>? missionPars = null)
    {
        var root = world.CreateObject("main-menu");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = UiStyle.MenuReferenceResolution;
        // Added before the buttons are built, because they bind methods of this very instance.
        var menu = root.AddComponent<MainMenu>();

        BuildBackdrop(root);
        BuildTitle(root);
        // At 520 high and 120 below the middle, it spans 340 to 860 above the foot of a 1440-high
        // canvas, which leaves room for the title above and the buttons below.
        menu.window = At(root, "window", new Vec2(0.5f, 0.5f), new Vec2(0, -120), WindowSize);
        Framed(menu.window);
        var status = menu.window.AddComponent<MissionListStatus>();
        status.missionTitles = missionTitles;
        menu.status = status;
        // Omitted pars become an empty list, not null, so the list can be shorter than the number
        // of missions.
        menu.missionPars = missionPars ?? [];
        Write(At(menu.window, "heading", new Vec2(0, 1), new Vec2(WindowPadding, -44), new Vec2(900, 60)), "SELECT MISSION", 48, UiStyle.Text, TextAlignment.Left);
        status.progressLabel = Write(At(menu.window, "progress", new Vec2(1, 1), new Vec2(-WindowPadding, -48), new Vec2(700, 52)), "", 36, UiStyle.Accent, TextAlignment.Right);
        Paint(Row(menu.window, "rule", 1, -124, 3, WindowPadding), UiStyle.Bar, UiStyle.PanelEdge);

        var missions = Row(menu.window, "missions", 1, -164, MissionTileTemplate.Size.Y, WindowPadding);
        var layout = missions.AddComponent<HorizontalLayout>();
        layout.Spacing = TileSpacing;
        layout.ChildAlignment = 0.5f;
        menu.missionsLayout = missions.Find<RectTransform>();
        // The menu and the status share this one row; a change of row has to reach both.
        status.missionsLayout = menu.missionsLayout;
        menu.missionMenuItemPrefab = MissionTileTemplate.Build(missions);
        status.captionLabel = Write(Row(menu.window, "caption", 0, 52, 56, WindowPadding), "", 40, UiStyle.TextMuted);

        // It has the window's centre and is created after it, so it lies over the middle of the
        // tiles when shown.
        menu.loadingGameObject = At(root, "loading", new Vec2(0.5f, 0.5f), new Vec2(0, -120), new Vec2(760, 220));
        Framed(menu.loadingGameObject);
        Write(Row(menu.loadingGameObject, "label", 1, -44, 90, 0), "Loading…", 72, UiStyle.Text);
        Paint(At(menu.loadingGameObject, "bar", new Vec2(0.5f, 0), new Vec2(0, 48), new Vec2(240, 6)), UiStyle.Bar, UiStyle.Accent);
        menu.loadingGameObject.SetActive(false);

        BuildSettingsButton(root, menu);
        BuildQuitButton(root, menu);
        Write(At(root, "footer", new Vec2(0.5f, 0), new Vec2(0, 56), new Vec2(2400, 50)),
            "Drag to aim  ·  release to fire  ·  click to move  ·  1–4 weapons  ·  R reload  ·  E pick up  ·  Esc pause  ·  M sound", 34, UiStyle.TextMuted.WithAlpha(0.75f));
        menu.settingsPanel = SettingsPanelTemplate.Build(world, root);
        // Built last, so it covers the settings panel as well as the menu. Both dialogs hide
        // themselves at the end of their own Build.
        menu.difficultyChoice = DifficultyChoiceTemplate.Build(world, root);
        return menu;
    }

    /// <summary>Under the mission window, right: ends the game, as Esc does here.</summary>
    private static void BuildQuitButton(SceneObject root, MainMenu menu) =>
        MenuButton(root, "quit-button", new Vec2(200, 170), "QUIT  (Esc)", menu.quit);

    /// <summary>Under the mission window, left of the quit button: the settings panel.</summary>
    private static void BuildSettingsButton(SceneObject root, MainMenu menu) =>
        MenuButton(root, "settings-button", new Vec2(-200, 170), "SETTINGS", menu.openSettings);

    private static void MenuButton(SceneObject root, string name, Vec2 position, string caption, Action onClick)
    {
        // Framed makes the outer image take the pointer and leaves the fill without it, so the
        // whole 360 × 100 face belongs to the button. With centres at -200 and 200, the two
        // buttons stand 40 apart.
        var frame = Framed(At(root, name, new Vec2(0.5f, 0), position, new Vec2(360, 100)));
        var button = frame.AddComponent<Button>();
        button.AddAuthoredListener(onClick);
        button.ClickSound = GameSounds.AddInterfaceSource(frame, GameSounds.Click);
        Write(Fill(frame, "caption"), caption, 38, UiStyle.Text);
    }

    /// <summary>Wide enough for every tile in one row: 14 tiles of 140 with 16 between them, plus the padding.</summary>
    private static Vec2 WindowSize => new(
        Gameplay.missionCount * MissionTileTemplate.Size.X + (Gameplay.missionCount - 1) * TileSpacing + 2 * WindowPadding,
        520);

    private static void BuildBackdrop(SceneObject root)
    {
        Paint(Fill(root, "backdrop"), UiStyle.Bar, UiStyle.Backdrop);
        // Runs from 1 to 11, giving lines at 120 to 1320; 0 and 1440 would fall on the screen's
        // edges.
        for (int i = 1; i < 12; i++)
            Paint(Row(root, $"scan-line-{i}", 0, i * 120, 2, 0), UiStyle.Bar, UiStyle.ScanLine);
        Paint(Row(root, "top-band", 1, 0, 10, 0), UiStyle.Bar, UiStyle.Accent.WithAlpha(0.55f));
    }

    private static void BuildTitle(SceneObject root)
    {
        // All three hang from the top edge: the title ends at 390 down, the rule takes 408 to 416
        // and the tagline 440 to 500, while the window starts at 580. A taller title has to push
        // the others down.
        var top = new Vec2(0.5f, 1);
        Write(At(root, "title", top, new Vec2(0, -190), new Vec2(1600, 200)), "TAPFIRE", 200, UiStyle.Text);
        Paint(At(root, "title-rule", top, new Vec2(0, -408), new Vec2(260, 8)), UiStyle.Bar, UiStyle.Accent);
        Write(At(root, "tagline", top, new Vec2(0, -440), new Vec2(1600, 60)), "ONE SOLDIER.  FOURTEEN MISSIONS.  EVERY SHOT COUNTS.", 42, UiStyle.Accent.WithAlpha(0.9f));
    }
}

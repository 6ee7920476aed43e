namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Content.Menu;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The heads-up display of a mission, authored for 2560x1440 and scaled to the window. The open play area
/// is drawn first and covers the screen, so every control drawn after it takes the pointer before it and
/// the rest of the screen is for aiming and tapping; the edge markers come next, under every panel. Panels
/// that only appear now and then (reloading, pick up, death, victory, briefing, pause) start hidden; the
/// battle controller and the HUD's operations show them.
/// </summary>
public static class HudTemplate
{
    public static readonly Vec2 ReferenceResolution = new(2560, 1440);
    private const float Margin = 32f;
    private const float Gap = 20f;

    // The panels keep to the corners and the edges, out of the middle of the screen where the battle is:
    // a thin bar along the top, the cards along the bottom, and the pick-up button at the bottom right.
    private const float TopBarHeight = 80f;
    private const float KillsWidth = 280f;
    private const float CardsBottom = 24f;
    private const float CardsSide = 24f;
    private const float CardRowSpacing = 16f;
    private const float AboveCards = CardsBottom + WeaponCardTemplate.Height + Gap;

    public static HUD Build(World world)
    {
        var root = world.CreateTemplate("hud");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = ReferenceResolution;
        // Scaled by the shorter side, so text keeps its size in a portrait window; the fit below makes room.
        canvas.MatchShorterSide = true;
        canvas.SortOrder = 10;
        var hud = root.AddComponent<HUD>();

        hud.openPointerHandler = BuildPlayArea(world, root);
        var markers = BuildEdgeMarkers(world, root);
        BuildAimMark(world, root);
        hud.hpBar = BuildHealth(world, root);
        hud.killCounterLabel = BuildKillCounter(world, root);
        var pause = Button(world, "pause-button", root, new Vec2(1f, 1f), new Vec2(-(Margin + KillsWidth + Gap), -Margin), new Vec2(TopBarHeight, TopBarHeight), "II", UiStyle.PanelColour, UiStyle.Text, hud.ShowPauseMenu, 40f);
        hud.reloadingText = BuildReloading(world, root);
        hud.weaponsLayout = BuildWeaponsRow(world, root);
        (hud.pickUpWeaponButton, hud.pickUpWeaponLabel) = BuildPickUp(world, root);
        var dead = EndPanelTemplate.Build(world, root, "dead", "YOU DIED", UiStyle.Danger, "Mission failed", ("retry-button", "RETRY  (R)"), "EXIT  (Esc)", withStars: false);
        var victory = EndPanelTemplate.Build(world, root, "victory", "MISSION COMPLETE", UiStyle.Success, "All hostiles down", ("next-button", "NEXT MISSION  (Enter)"), "MENU  (Esc)", withStars: true);
        (hud.deadContainer, hud.deadRetryButton, hud.deadExitButton, hud.deadWatchButton, hud.deadFiguresLabel) = (dead.Shade, dead.Action, dead.Exit, dead.Watch, dead.Figures);
        (hud.victoryContainer, hud.victoryNextButton, hud.victoryExitButton, hud.victoryWatchButton, hud.victoryFiguresLabel) = (victory.Shade, victory.Action, victory.Exit, victory.Watch, victory.Figures);
        (hud.starLabels, hud.starCaptions, hud.bestTimeLabel) = (victory.Stars, victory.StarCaptions, victory.Best);
        hud.difficultyLabels = [dead.Difficulty, victory.Difficulty];
        BuildFeedback(world, root, hud);
        BuildBriefing(world, root, hud);
        hud.pauseMenu = BuildPauseMenu(world, root, hud);
        hud.settingsPanel = SettingsPanelTemplate.Build(world, root);
        hud.weaponCardPrefab = WeaponCardTemplate.Build(world).SceneObject;
        var fit = root.AddComponent<HudFit>();
        fit.weaponsRow = hud.weaponsLayout;
        fit.aboveCards = [hud.reloadingText.SceneObject.Find<RectTransform>()!, hud.pickUpWeaponButton.SceneObject.Find<RectTransform>()!];
        fit.widePanels = [.. new[] { hud.briefingPanel!, hud.pauseMenu!, hud.deadContainer!, hud.victoryContainer!, hud.settingsPanel!.SceneObject }
            .Select(shade => shade.Transform.FindDescendant("panel")!.SceneObject.Find<RectTransform>()!)];
        markers.coveringPanels =
        [
            hud.hpBar.Transform.Parent!.Parent!.SceneObject.Find<RectTransform>()!,
            hud.killCounterLabel.Transform.Parent!.SceneObject.Find<RectTransform>()!,
            pause.SceneObject.Find<RectTransform>()!,
            hud.reloadingText.SceneObject.Find<RectTransform>()!,
            hud.weaponsLayout,
            hud.pickUpWeaponButton.SceneObject.Find<RectTransform>()!,
        ];
        return hud;
    }

    /// <summary>A transparent full-screen image: transparent widgets still take the pointer.</summary>
    private static PointerHandler BuildPlayArea(World world, SceneObject root)
    {
        var area = Fill(world, "open-play-area", root);
        Paint(area, Rgba.Clear);
        return area.SceneObject.AddComponent<PointerHandler>();
    }

    /// <summary>A full-screen layer under every panel that holds the markers of enemies out of sight.</summary>
    private static EdgeMarkers BuildEdgeMarkers(World world, SceneObject root)
    {
        var markers = Fill(world, "edge-markers", root).SceneObject.AddComponent<EdgeMarkers>();
        markers.markerPrefab = EdgeMarkerTemplate.Build(world);
        markers.arrowSprites = EdgeMarkerTemplate.Arrows;
        return markers;
    }

    /// <summary>The aim mark: its path and stop marks in the battle, and a notice over the target when it is out of reach or behind cover.</summary>
    private static void BuildAimMark(World world, SceneObject root)
    {
        var layer = Fill(world, "aim-mark", root);
        var mark = layer.SceneObject.AddComponent<AimMark>();
        mark.linePrefab = AimMarkTemplate.Build(world);
        var notice = Place(world, "aim-notice", layer.SceneObject, Vec2.Zero, Vec2.Zero, new Vec2(440, 72));
        // An amber rim round a dark pill: it reads on the pale floors and the dark walls alike.
        Paint(notice, UiStyle.Accent, UiStyle.Pill, takesPointer: false);
        var inner = Fill(world, "inner", notice.SceneObject, inset: 4f);
        Paint(inner, UiStyle.PanelColour.WithAlpha(0.92f), UiStyle.Pill, takesPointer: false);
        mark.noticeLabel = Write(Fill(world, "text", inner.SceneObject), "", 36f, UiStyle.Accent);
        mark.notice = notice;
        notice.SceneObject.SetActive(false);
    }

    private static Image BuildHealth(World world, SceneObject root)
    {
        var panel = Place(world, "health", root, new Vec2(0, 1), new Vec2(Margin, -Margin), new Vec2(560, TopBarHeight));
        Paint(panel, UiStyle.PanelColour, UiStyle.Panel);
        Write(Place(world, "caption", panel.SceneObject, new Vec2(0, 0.5f), new Vec2(24, 0), new Vec2(80, 52)), "HP", 36f, UiStyle.TextMuted, TextAlignment.Left);
        var track = Place(world, "track", panel.SceneObject, new Vec2(1, 0.5f), new Vec2(-24, 0), new Vec2(432, 32));
        Paint(track, UiStyle.HealthTrack, UiStyle.Pill, takesPointer: false);
        var fill = Paint(Fill(world, "hp-bar", track.SceneObject, inset: 5f), UiStyle.HealthFill, UiStyle.Pill, takesPointer: false);
        fill.Fill = ImageFill.Horizontal;
        return fill;
    }

    private static TextLabel BuildKillCounter(World world, SceneObject root)
    {
        var panel = Place(world, "kills", root, new Vec2(1, 1), new Vec2(-Margin, -Margin), new Vec2(KillsWidth, TopBarHeight));
        Paint(panel, UiStyle.PanelColour, UiStyle.Panel);
        var counter = Write(Place(world, "kill-counter", panel.SceneObject, new Vec2(0, 0.5f), new Vec2(16, 0), new Vec2(150, 72)), "0/0", 56f, UiStyle.Text);
        Write(Place(world, "caption", panel.SceneObject, new Vec2(1, 0.5f), new Vec2(-18, 0), new Vec2(100, 40)), "KILLS", 28f, UiStyle.Accent, TextAlignment.Right);
        return counter;
    }

    /// <summary>The notice and its backing pill share one object, so hiding the label hides both; the pill lets the pointer through to the play area.</summary>
    private static TextLabel BuildReloading(World world, SceneObject root)
    {
        var notice = Place(world, "reloading", root, new Vec2(0.5f, 0), new Vec2(0, AboveCards), new Vec2(400, 72));
        Paint(notice, UiStyle.PanelColour, UiStyle.Pill, takesPointer: false);
        var label = Write(notice, "RELOADING", 40f, UiStyle.Accent);
        notice.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// The row of weapon cards along the bottom, the window's width less a margin: at 16:9 a selected card of
    /// 921 and three of 442 fit with room to spare; in a narrower window the cards wrap into rows of two
    /// (the selected one and another fit a portrait window side by side).
    /// </summary>
    private static RectTransform BuildWeaponsRow(World world, SceneObject root)
    {
        var row = Place(world, "weapons", root, new Vec2(0.5f, 0), new Vec2(0, CardsBottom), new Vec2(-2 * CardsSide, WeaponCardTemplate.Height), pivot: new Vec2(0.5f, 0));
        row.AnchorMin = Vec2.Zero;
        row.AnchorMax = new Vec2(1, 0);
        var layout = row.SceneObject.AddComponent<HorizontalLayout>();
        layout.WrapRows = true;
        layout.RowSpacing = CardRowSpacing;
        layout.Spacing = 24f;
        layout.ChildAlignment = 0.5f;
        layout.ControlChildHeight = true;
        return row;
    }

    private static (Button, TextLabel) BuildPickUp(World world, SceneObject root)
    {
        var rect = Place(world, "pick-up", root, new Vec2(1, 0), new Vec2(-Margin, AboveCards), new Vec2(520, 112));
        Paint(rect, UiStyle.Accent, UiStyle.Panel);
        var button = rect.SceneObject.AddComponent<Button>();
        button.ClickSound = GameSounds.AddInterfaceSource(rect.SceneObject, GameSounds.Click);
        Write(Place(world, "caption", rect.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -10), new Vec2(480, 36)), "PICK UP", 28f, UiStyle.AccentDark);
        var name = Write(Place(world, "weapon-name", rect.SceneObject, new Vec2(0.5f, 0), new Vec2(0, 12), new Vec2(480, 56)), "", 44f, UiStyle.AccentDark);
        rect.SceneObject.SetActive(false);
        return (button, name);
    }

    /// <summary>
    /// The mission's name and briefing over the running battle. Nothing in it takes the pointer: the first
    /// press dismisses it and still reaches the battle or the control under it. The bar along the panel's
    /// foot runs down while it waits; its group fades it out.
    /// </summary>
    private static void BuildBriefing(World world, SceneObject root, HUD hud)
    {
        var shade = Fill(world, "briefing", root);
        Paint(shade, UiStyle.BriefingShade, takesPointer: false);
        shade.SceneObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        var panel = Place(world, "panel", shade.SceneObject, new Vec2(0.5f, 0.5f), new Vec2(0, 40), new Vec2(1500, 700));
        Paint(panel, UiStyle.PanelRaised, UiStyle.Window, takesPointer: false);
        hud.briefingHeadingLabel = Write(Place(world, "heading", panel.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -48), new Vec2(1380, 56)), "", 40f, UiStyle.Accent);
        hud.briefingTitleLabel = Write(Place(world, "title", panel.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -108), new Vec2(1380, 130)), "", 100f, UiStyle.Text);
        Paint(Place(world, "stripe", panel.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -256), new Vec2(240, 8)), UiStyle.Accent, UiStyle.Pill, takesPointer: false);
        hud.briefingTextLabel = Write(Place(world, "text", panel.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -300), new Vec2(1300, 236)), "", 46f, UiStyle.Text, TextAlignment.Top);
        hud.briefingGoalsLabel = Write(Place(world, "goals", panel.SceneObject, new Vec2(0.5f, 0), new Vec2(0, 122), new Vec2(1300, 50)), "", 36f, UiStyle.Accent);
        Write(Place(world, "hint", panel.SceneObject, new Vec2(0.5f, 0), new Vec2(0, 64), new Vec2(1300, 50)), "Goes at your first click or key", 36f, UiStyle.TextMuted);
        var track = Place(world, "timer", panel.SceneObject, new Vec2(0.5f, 0), new Vec2(0, 32), new Vec2(1300, 10));
        Paint(track, UiStyle.HealthTrack.WithAlpha(0f), UiStyle.Pill, takesPointer: false);
        hud.briefingTimer = Paint(Fill(world, "left", track.SceneObject), UiStyle.Accent.WithAlpha(0.7f), UiStyle.Pill, takesPointer: false);
        hud.briefingTimer.Fill = ImageFill.Horizontal;
        hud.briefingPanel = shade.SceneObject;
        shade.SceneObject.SetActive(false);
    }

    /// <summary>The pause menu: resume, the settings, leave for the menu or quit the game, beside the list of controls.</summary>
    private static SceneObject BuildPauseMenu(World world, SceneObject root, HUD hud)
    {
        var shade = Fill(world, "pause-menu", root);
        Paint(shade, UiStyle.Shade);
        var panel = Place(world, "panel", shade.SceneObject, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1640, 860));
        Paint(panel, UiStyle.PanelRaised, UiStyle.Window);
        Write(Place(world, "heading", panel.SceneObject, new Vec2(0.5f, 1), new Vec2(0, -48), new Vec2(1500, 130)), "PAUSED", 104f, UiStyle.Text);

        var left = new Vec2(0, 0.5f);
        Button(world, "resume-button", panel.SceneObject, left, new Vec2(80, 130), new Vec2(600, 110), "RESUME  (Esc)", UiStyle.Accent, UiStyle.AccentDark, hud.Resume, 46f);
        AddSettingsButton(world, panel.SceneObject, new Vec2(80, 0), hud);
        Button(world, "exit-button", panel.SceneObject, left, new Vec2(80, -130), new Vec2(600, 110), "EXIT TO MENU", UiStyle.Olive, UiStyle.Text, hud.Exit, 46f);
        Button(world, "quit-button", panel.SceneObject, left, new Vec2(80, -260), new Vec2(600, 110), "QUIT GAME", UiStyle.Olive, UiStyle.Text, hud.Quit, 46f);

        string keys = string.Join("\n", ControlsList.Rows.Select(r => r.Keys));
        string actions = string.Join("\n", ControlsList.Rows.Select(r => r.Action));
        var table = Place(world, "controls", panel.SceneObject, new Vec2(1, 0.5f), new Vec2(-80, -70), new Vec2(800, 560));
        Write(Place(world, "keys", table.SceneObject, new Vec2(0, 0.5f), Vec2.Zero, new Vec2(330, 560)), keys, 36f, UiStyle.Accent, TextAlignment.Right);
        Write(Place(world, "actions", table.SceneObject, new Vec2(1, 0.5f), Vec2.Zero, new Vec2(430, 560)), actions, 36f, UiStyle.Text, TextAlignment.Left);
        shade.SceneObject.SetActive(false);
        return shade.SceneObject;
    }

    private static void AddSettingsButton(World world, SceneObject panel, Vec2 position, HUD hud) =>
        Button(world, "settings-button", panel, new Vec2(0, 0.5f), position, new Vec2(600, 110), "SETTINGS", UiStyle.Olive, UiStyle.Text, hud.ShowSettings, 46f);

    /// <summary>
    /// The player's own feedback, just above the play area so every control draws over it: the edge glows
    /// of a hit and of low health, the shade of death, and the end-of-mission stings. The death panel gets
    /// the group that fades it in.
    /// </summary>
    private static void BuildFeedback(World world, SceneObject root, HUD hud)
    {
        var layer = Fill(world, "player-feedback", root);
        layer.Transform.SetSiblingIndex(1);
        var feedback = layer.SceneObject.AddComponent<PlayerFeedback>();
        feedback.deathShade = Paint(Fill(world, "death-shade", layer.SceneObject), UiStyle.DeathShade, takesPointer: false);
        feedback.lowHealthPulse = Paint(Fill(world, "low-health", layer.SceneObject), UiStyle.LowHealthGlow, UiStyle.EdgeGlow, takesPointer: false);
        feedback.damageFlash = Paint(Fill(world, "damage-flash", layer.SceneObject), UiStyle.DamageGlow, UiStyle.EdgeGlow, takesPointer: false);
        feedback.deathPanel = hud.deadContainer!.AddComponent<CanvasGroup>();
        feedback.victoryAudioSource = GameSounds.AddInterfaceSource(layer.SceneObject, GameSounds.MissionWon);
        feedback.defeatAudioSource = GameSounds.AddInterfaceSource(layer.SceneObject, GameSounds.MissionFailed);
    }
}

/*
 * Builds the HUD template in a bare world and checks its wiring, its layout at several window
 * sizes and its response to taps. Most tests clone the template, step the world once, then run the
 * layout and read the resulting rectangles in screen pixels, where Y grows upward. Taps go through
 * the world's pointer, so they exercise hit testing and the order of overlapping widgets, not just
 * the button handlers. The pause controls act on the world's clock and scenes, and the tests read
 * their effect there.
 */
namespace Tapfire.Game.Tests.Content.Hud;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Hud;
using static Tapfire.TestSupport.FixedStep;

public class HudTemplateTests
{
    /// <summary>
    /// The window is half the canvas's 2560 by 1440 reference in both directions, so one canvas
    /// unit is half a pixel here. The main menu is registered as an empty scene because the exit
    /// button loads it by name.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.Scenes.Register(GameScenes.MainMenu, _ => { });
        return world;
    }

    /// <summary>Every widget field of the HUD, by name, as the object it lives on.</summary>
    private static IEnumerable<(string Name, SceneObject? Object)> Fields(HUD hud) =>
    [
        (nameof(HUD.openPointerHandler), hud.openPointerHandler?.SceneObject),
        (nameof(HUD.pickUpWeaponButton), hud.pickUpWeaponButton?.SceneObject),
        (nameof(HUD.pickUpWeaponLabel), hud.pickUpWeaponLabel?.SceneObject),
        (nameof(HUD.weaponsLayout), hud.weaponsLayout?.SceneObject),
        (nameof(HUD.hpBar), hud.hpBar?.SceneObject),
        (nameof(HUD.killCounterLabel), hud.killCounterLabel?.SceneObject),
        (nameof(HUD.reloadingText), hud.reloadingText?.SceneObject),
        (nameof(HUD.deadContainer), hud.deadContainer),
        (nameof(HUD.victoryContainer), hud.victoryContainer),
        (nameof(HUD.deadExitButton), hud.deadExitButton?.SceneObject),
        (nameof(HUD.victoryExitButton), hud.victoryExitButton?.SceneObject),
        (nameof(HUD.pauseMenu), hud.pauseMenu),
        (nameof(HUD.deadRetryButton), hud.deadRetryButton?.SceneObject),
        (nameof(HUD.victoryNextButton), hud.victoryNextButton?.SceneObject),
        (nameof(HUD.briefingPanel), hud.briefingPanel),
        (nameof(HUD.briefingHeadingLabel), hud.briefingHeadingLabel?.SceneObject),
        (nameof(HUD.briefingTitleLabel), hud.briefingTitleLabel?.SceneObject),
        (nameof(HUD.briefingTextLabel), hud.briefingTextLabel?.SceneObject),
        (nameof(HUD.briefingTimer), hud.briefingTimer?.SceneObject),
    ];

    /// <summary>
    /// Checks for null first, so that an unset field is reported by its name. The tree test then
    /// catches a field that still refers to another HUD, such as a clone's field left pointing at
    /// its template.
    /// </summary>
    private static void AssertAllInside(HUD hud, SceneObject root)
    {
        var tree = root.Subtree().ToHashSet();
        foreach (var (name, o) in Fields(hud))
        {
            Assert.True(o != null, $"{name} is not set");
            Assert.True(tree.Contains(o!), $"{name} lies outside the HUD tree");
        }
    }

    private static void TapOn(World world, SceneObject widget)
    {
        // The rectangle is only valid after a layout pass, and a panel shown by the previous tap
        // has not had one yet. Press and release are both queued before the single step that
        // handles them.
        UiLayout.Update(world);
        var centre = widget.Find<RectTransform>()!.Rect.Center;
        world.Pointer.Press(centre);
        world.Pointer.Release(centre);
        world.Step(Frame);
    }

    [Fact]
    public void The_template_sets_every_field_inside_its_own_tree_and_starts_with_the_occasional_panels_hidden()
    {
        var world = NewWorld();
        var hud = HudTemplate.Build(world);

        Assert.True(hud.SceneObject.IsTemplate);
        AssertAllInside(hud, hud.SceneObject);
        var canvas = hud.SceneObject.Find<Canvas>()!;
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(new Vector2(2560, 1440), canvas.ReferenceResolution);
        Assert.NotNull(hud.SceneObject.Find<RectTransform>());
        Assert.Equal(ImageFill.Horizontal, hud.hpBar!.Fill);
        Assert.NotNull(hud.weaponsLayout!.SceneObject.Find<HorizontalLayout>());
        // The play area covers the open ground, so it has to be the first child: later siblings
        // lie over it and get the tap before it does.
        Assert.Same(hud.openPointerHandler!.Transform, hud.Transform.Children[0]);
        foreach (var hidden in new[] { hud.reloadingText!.SceneObject, hud.pickUpWeaponButton!.SceneObject, hud.deadContainer!, hud.victoryContainer!, hud.pauseMenu!, hud.briefingPanel! })
            Assert.False(hidden.ActiveSelf, $"{hidden.Name} should start hidden");

        var card = hud.weaponCardPrefab!;
        Assert.True(card.IsTemplate);
        Assert.NotNull(card.Find<WeaponCard>());
        // The card template is kept outside the HUD's tree, so cloning the HUD does not copy it,
        // and an extra card does not appear among the weapons.
        Assert.DoesNotContain(card, hud.SceneObject.Subtree());
    }

    [Fact]
    public void A_clone_points_into_itself_and_its_pause_controls_act_on_its_own_hud()
    {
        var world = NewWorld();
        var template = HudTemplate.Build(world);
        var hud = world.Clone(template);
        world.Step(Frame);

        AssertAllInside(hud, hud.SceneObject);
        // The reference leads out of the cloned tree, so it is kept as it is and both HUDs share
        // one card template.
        Assert.Same(template.weaponCardPrefab, hud.weaponCardPrefab);

        TapOn(world, hud.SceneObject.Transform.FindDescendant("pause-button")!.SceneObject);
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.True(hud.pauseMenu!.ActiveInHierarchy);
        // A handler still bound to the template would open the template's menu instead, and the
        // clone's buttons would seem dead.
        Assert.False(template.pauseMenu!.ActiveSelf);

        TapOn(world, hud.pauseMenu.Transform.FindDescendant("resume-button")!.SceneObject);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(hud.pauseMenu.ActiveSelf);

        TapOn(world, hud.SceneObject.Transform.FindDescendant("pause-button")!.SceneObject);
        TapOn(world, hud.pauseMenu.Transform.FindDescendant("exit-button")!.SceneObject);
        // Leaving while paused has to restore the time scale, since the clock belongs to the world
        // and would otherwise leave the next scene frozen.
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveScene);
    }

    [Fact]
    public void The_play_area_takes_taps_on_open_ground_but_not_on_the_controls()
    {
        var world = NewWorld();
        var hud = world.Clone(HudTemplate.Build(world));
        int taps = 0;
        hud.openPointerHandler!.onPointerUp = _ => taps++;
        world.Step(Frame);

        TapOn(world, hud.openPointerHandler.SceneObject);
        Assert.Equal(1, taps);
        // Taps the panel around the bar, two levels up, since the frame and not only the fill must
        // keep the tap from the ground below.
        TapOn(world, hud.hpBar!.Transform.Parent!.Parent!.SceneObject);
        TapOn(world, hud.killCounterLabel!.Transform.Parent!.SceneObject);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1024, 768, 2)]
    [InlineData(720, 1280, 2)]
    public void Four_cards_with_one_selected_fit_the_screen_in_rows_below_the_pick_up_button(int width, int height, int rows)
    {
        var world = NewWorld();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var hud = world.Clone(HudTemplate.Build(world));
        var cards = new List<RectTransform>();
        for (int i = 0; i < 4; i++)
        {
            var card = world.Clone(hud.weaponCardPrefab!);
            card.Find<RectTransform>()!.SetParent(hud.weaponsLayout, keepWorldPose: false);
            // Gives the first card the width of a selected one; the others keep 442. The row needs
            // 921 + 3 * 442 = 2247 units plus gaps, which at 1280 by 720 is about 1124 pixels and
            // fits in one row.
            if (i == 0) card.Find<LayoutElement>()!.PreferredWidth = 921;
            cards.Add(card.Find<RectTransform>()!);
        }
        hud.pickUpWeaponButton!.SceneObject.SetActive(true);
        hud.reloadingText!.SceneObject.SetActive(true);

        // The fit counts the rows the layout made and raises what stands above them for the next layout.
        UiLayout.Update(world);
        world.Step(Frame);
        UiLayout.Update(world);

        float scale = hud.SceneObject.Find<Canvas>()!.ScaleFactor;
        Assert.Equal(921 * scale, cards[0].Rect.Width, 3);
        Assert.Equal(442 * scale, cards[1].Rect.Width, 3);
        Assert.All(cards, c => Assert.True(c.Rect.X >= 0 && c.Rect.XMax <= width, $"a card spans {c.Rect.X}..{c.Rect.XMax}"));
        // Cards in a row share exactly the same Y, so the number of distinct values is the number
        // of rows.
        Assert.Equal(rows, cards.Select(c => c.Rect.Y).Distinct().Count());
        // Takes each pair once, by joining a card only with those after it. Two cards overlap when
        // their spans cross both horizontally and vertically; touching edges do not count.
        foreach (var (a, b) in cards.SelectMany((a, i) => cards.Skip(i + 1).Select(b => (a, b))))
            Assert.False(a.Rect.X < b.Rect.XMax && b.Rect.X < a.Rect.XMax && a.Rect.Y < b.Rect.YMax && b.Rect.Y < a.Rect.YMax, $"cards {a.Rect} and {b.Rect} overlap");
        // The upper edge of the highest row, which the button and the reloading text must clear
        // even when the cards wrap to two rows.
        float top = cards.Max(c => c.Rect.YMax);
        Assert.True(hud.pickUpWeaponButton.SceneObject.Find<RectTransform>()!.Rect.Y > top);
        Assert.True(hud.reloadingText.SceneObject.Find<RectTransform>()!.Rect.Y > top);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void In_a_window_at_least_720_high_or_wide_every_text_is_at_least_14_pixels_and_every_panel_fits_across(int width, int height)
    {
        var world = NewWorld();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var hud = world.Clone(HudTemplate.Build(world));
        world.Step(Frame);
        foreach (var panel in new[] { hud.briefingPanel!, hud.pauseMenu!, hud.deadContainer!, hud.victoryContainer!, hud.settingsPanel!.SceneObject, hud.pickUpWeaponButton!.SceneObject, hud.reloadingText!.SceneObject })
            panel.SetActive(true);
        // The panels were switched on after the first step, so they need a step of their own
        // before the layout is measured.
        world.Step(Frame);
        UiLayout.Update(world);

        float scale = hud.SceneObject.Find<Canvas>()!.ScaleFactor;
        var labels = hud.SceneObject.FindAllInSubtree<TextLabel>(includeInactive: true);
        // Font sizes are in canvas units: at 1280 by 720, where the scale is one half, a label
        // needs at least 28 units to come out at 14 pixels. Inactive labels are included, as they
        // may be shown later.
        Assert.All(labels, label => Assert.True(label.FontSize * scale >= 14f, $"{label.Name} \"{label.Text}\" is {label.FontSize * scale:F1} pixels"));
        var shown = hud.SceneObject.FindAllInSubtree<Graphic>().Where(g => g.SceneObject != hud.openPointerHandler!.SceneObject);
        Assert.All(shown, g =>
        {
            var r = g.SceneObject.Find<RectTransform>()!.Rect;
            // Half a pixel of slack absorbs rounding in the scaled layout. Only the horizontal
            // span is checked.
            Assert.True(r.X >= -0.5f && r.XMax <= width + 0.5f, $"{g.Name} spans {r.X}..{r.XMax} of {width}");
        });
    }

    [Fact]
    public void The_top_bar_leaves_the_middle_of_the_top_edge_open()
    {
        // Enemies straight ahead at rifle range stand at the top of the screen.
        var world = NewWorld();
        var hud = world.Clone(HudTemplate.Build(world));
        UiLayout.Update(world);
        // Keeps the graphics that reach into the top 120 of the 720 pixels and leaves out those as
        // wide as the screen, such as a backdrop. None of the rest may enter x from 520 to 760, a
        // gap of 240 pixels centred on the middle at 640.
        var top = hud.SceneObject.FindAllInSubtree<Graphic>()
            .Select(g => g.SceneObject.Find<RectTransform>()!.Rect)
            .Where(r => r.YMax > 600 && r.Width < 1280);
        Assert.DoesNotContain(top, r => r.X < 760 && r.XMax > 520);
    }

    [Fact]
    public void The_end_panels_put_their_own_action_beside_the_way_out_and_the_pause_menu_can_quit()
    {
        var world = NewWorld();
        var hud = world.Clone(HudTemplate.Build(world));
        world.Step(Frame);
        foreach (var (panel, action, exit) in new[] { (hud.deadContainer!, hud.deadRetryButton!, hud.deadExitButton!), (hud.victoryContainer!, hud.victoryNextButton!, hud.victoryExitButton!) })
        {
            panel.SetActive(true);
            UiLayout.Update(world);
            var first = action.SceneObject.Find<RectTransform>()!.Rect;
            var second = exit.SceneObject.Find<RectTransform>()!.Rect;
            // The panel's own action stands to the left of the exit without touching it, and their
            // centres are level to within a pixel.
            Assert.True(first.XMax < second.X && MathF.Abs(first.Center.Y - second.Center.Y) < 1f, $"{panel.Name}: {first} and {second} side by side");
            Assert.True(first.X >= 0 && second.XMax <= 1280);
            // Each panel is hidden again before the next is measured, and so that neither lies
            // over the pause button tapped below.
            panel.SetActive(false);
        }
        Assert.Contains("RETRY", hud.deadRetryButton!.SceneObject.FindInSubtree<TextLabel>(includeInactive: true)!.Text);
        Assert.Contains("NEXT MISSION", hud.victoryNextButton!.SceneObject.FindInSubtree<TextLabel>(includeInactive: true)!.Text);

        TapOn(world, hud.SceneObject.Transform.FindDescendant("pause-button")!.SceneObject);
        var keys = hud.pauseMenu!.Transform.FindDescendant("keys")!.SceneObject.Find<TextLabel>()!.Text;
        // The menu lists the keys one per line, in the same order as ControlsList, so a control
        // added there has to appear here as well.
        Assert.Equal(ControlsList.Rows.Select(r => r.Keys), keys.Split('\n'));
        TapOn(world, hud.pauseMenu.Transform.FindDescendant("quit-button")!.SceneObject);
        // Quitting only raises a flag on the world, which lets the test tap the button without
        // ending the test process.
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void The_briefing_takes_no_pointer_and_a_press_anywhere_dismisses_it_and_reaches_what_is_under_it()
    {
        var world = NewWorld();
        var hud = world.Clone(HudTemplate.Build(world));
        world.Step(Frame);
        hud.ShowBriefing("MISSION 01", "Outpost", "Clear the checkpoint.");
        // Unlike the pause menu, the briefing leaves the clock running.
        Assert.Equal(1f, world.Clock.TimeScale);
        world.Step(Frame);
        Assert.True(hud.IsBriefing);

        TapOn(world, hud.SceneObject.Transform.FindDescendant("pause-button")!.SceneObject);
        Assert.False(hud.IsBriefing);
        // One tap did both jobs: it dismissed the briefing and still reached the pause button
        // beneath, so the player does not have to tap twice.
        Assert.True(hud.IsPaused);

        // The game is paused by now, so the fade must not depend on scaled time, or the panel
        // would stay up until the player resumes. The loop includes the end value to step just
        // past the fade's full length.
        for (float t = 0; t <= HUD.BriefingFadeSeconds; t += Frame) world.Step(Frame);
        Assert.False(hud.briefingPanel!.ActiveSelf);
    }
}

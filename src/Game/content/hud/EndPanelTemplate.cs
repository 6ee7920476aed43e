namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The death and victory panels: a full-screen shade (it takes the pointer, so the battle cannot be played
/// behind it) with a centred panel: the heading, the message, the difficulty, on victory the three stars
/// with what each asks for, the battle's figures, on victory the best time, and a row of three buttons:
/// the panel's own action, watching the battle again, and the way out to the menu.
/// </summary>
public static class EndPanelTemplate
{
    private const float Width = 1400;
    private const float StarSpacing = 300;

    /// <summary>The widgets of one end panel, which the battle controller fills in when the battle is decided.</summary>
    public sealed record Parts(SceneObject Shade, Button Action, Button Watch, Button Exit, TextLabel Difficulty, TextLabel Figures, List<TextLabel> Stars, List<TextLabel> StarCaptions, TextLabel? Best);

    public static Parts Build(World world, SceneObject root, string name, string heading, Rgba headingColour, string message, (string Name, string Caption) action, string exitCaption, bool withStars)
    {
        var shade = Fill(world, name, root);
        Paint(shade, UiStyle.Shade);
        var rect = Place(world, "panel", shade.SceneObject, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(Width, withStars ? 980 : 780));
        Paint(rect, UiStyle.PanelRaised, UiStyle.Window);
        var panel = rect.SceneObject;
        var top = new Vec2(0.5f, 1);
        Paint(Place(world, "stripe", panel, top, new Vec2(0, -36), new Vec2(Width - 120, 10)), headingColour, UiStyle.Pill, takesPointer: false);
        Write(Place(world, "heading", panel, top, new Vec2(0, -66), new Vec2(Width - 80, 130)), heading, 104f, headingColour);
        Write(Place(world, "message", panel, top, new Vec2(0, -196), new Vec2(Width - 200, 60)), message, 44f, UiStyle.TextMuted);
        var difficulty = Write(Place(world, "difficulty", panel, top, new Vec2(0, -258), new Vec2(Width - 200, 44)), "", 32f, UiStyle.Accent);

        var stars = new List<TextLabel>();
        var captions = new List<TextLabel>();
        TextLabel? best = null;
        float figuresAt = -330;
        if (withStars)
        {
            for (int i = 0; i < 3; i++)
            {
                var x = (i - 1) * StarSpacing;
                stars.Add(Write(Place(world, $"star-{i + 1}", panel, top, new Vec2(x, -316), new Vec2(200, 130)), "\u2605", 120f, UiStyle.TextMuted));
                captions.Add(Write(Place(world, $"star-{i + 1}-caption", panel, top, new Vec2(x, -446), new Vec2(290, 44)), "", 30f, UiStyle.TextMuted));
            }
            figuresAt = -516;
            best = Write(Place(world, "best-time", panel, top, new Vec2(0, -640), new Vec2(Width - 200, 52)), "", 38f, UiStyle.Accent);
        }
        var figures = Write(Place(world, "figures", panel, top, new Vec2(0, figuresAt), new Vec2(Width - 120, 110)), "", 36f, UiStyle.Text);

        var buttons = Place(world, "buttons", panel, new Vec2(0.5f, 0), new Vec2(0, 56), new Vec2(Width - 80, 128));
        var row = buttons.SceneObject.AddComponent<HorizontalLayout>();
        row.Spacing = 30f;
        row.ChildAlignment = 0.5f;
        var middle = new Vec2(0.5f, 0.5f);
        var first = Button(world, action.Name, buttons.SceneObject, middle, Vec2.Zero, new Vec2(500, 128), action.Caption, UiStyle.Accent, UiStyle.AccentDark, fontSize: 40f);
        var watch = Button(world, "watch-button", buttons.SceneObject, middle, Vec2.Zero, new Vec2(440, 128), "WATCH REPLAY  (W)", UiStyle.Olive, UiStyle.Text, fontSize: 40f);
        var exit = Button(world, "exit-button", buttons.SceneObject, middle, Vec2.Zero, new Vec2(340, 128), exitCaption, UiStyle.Olive, UiStyle.Text, fontSize: 40f);
        shade.SceneObject.SetActive(false);
        return new Parts(shade.SceneObject, first, watch, exit, difficulty, figures, stars, captions, best);
    }
}

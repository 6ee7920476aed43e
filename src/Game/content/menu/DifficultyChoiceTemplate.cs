namespace Tapfire.Game.Content.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Hud;
using Tapfire.Game.Menu;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The first start's choice of difficulty, in reference pixels of a 2560x1440 canvas: a shade over the
/// menu (it takes the pointer), a window with a heading and one tall button per difficulty, each with its
/// name and what it means; the middle one, which Enter takes, stands out. It starts hidden.
/// </summary>
public static class DifficultyChoiceTemplate
{
    private static readonly Vec2 ChoiceSize = new(560, 420);
    private const float ChoiceGap = 50f;

    public static DifficultyChoice Build(World world, SceneObject parent)
    {
        var (shade, w) = Dialog(world, "difficulty-choice", parent, new Vec2(1920, 900), "CHOOSE A DIFFICULTY");
        var choice = shade.SceneObject.AddComponent<DifficultyChoice>();

        var all = DifficultyTuning.All;
        for (int i = 0; i < all.Count; i++)
        {
            float x = (i - (all.Count - 1) / 2f) * (ChoiceSize.X + ChoiceGap);
            Choice(world, w, all[i], new Vec2(x, -20), choice);
        }
        Write(Place(world, "hint", w, new Vec2(0.5f, 0), new Vec2(0, 50), new Vec2(1800, 50)),
            "Change it at any time in the settings: it applies from the next mission, and your progress counts for all three", 34f, UiStyle.TextMuted);
        shade.SceneObject.SetActive(false);
        return choice;
    }

    private static void Choice(World world, SceneObject window, Difficulty difficulty, Vec2 position, DifficultyChoice choice)
    {
        var tuning = DifficultyTuning.For(difficulty);
        bool standard = difficulty == DifficultyTuning.Default;
        var (fill, text) = standard ? (UiStyle.Accent, UiStyle.AccentDark) : (UiStyle.Olive, UiStyle.Text);
        var button = Button(world, difficulty.ToString().ToLowerInvariant(), window, new Vec2(0.5f, 0.5f), position, ChoiceSize, "", fill, text, () => choice.choose(difficulty));
        var face = button.SceneObject;
        Write(Place(world, "name", face, new Vec2(0.5f, 1), new Vec2(0, -50), new Vec2(500, 90)), tuning.Name.ToUpperInvariant(), 72f, text);
        Write(Place(world, "summary", face, new Vec2(0.5f, 1), new Vec2(0, -170), new Vec2(480, 170)), tuning.Summary, 36f, text, TextAlignment.Top);
        if (standard) Write(Place(world, "key", face, new Vec2(0.5f, 0), new Vec2(0, 30), new Vec2(480, 50)), "(Enter)", 34f, text);
    }
}

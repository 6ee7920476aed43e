/*
 * Builds a canvas of its own with a ReplayTheatre component, then a bar holding labels, a progress
 * track and a row of buttons. The component comes first because the buttons bind its methods; in
 * return it receives the labels, the progress image and the speed buttons' images to update while
 * the replay runs. Labels other than button captions start empty.
 */
namespace Tapfire.Game.Content.Replay;

using Tapfire.Engine.UI;
using Tapfire.Game.Content.Hud;
using Tapfire.Game.Replay;
using static Tapfire.Game.Content.Hud.HudWidgets;

/// <summary>
/// The scene that shows a replay: over the replayed battle, a bar along the foot of the screen (over the
/// weapon cards, clear of the HUD's health and kills and of the end panels) with what is shown and how
/// far it has got, the speeds, pause and play, starting again and leaving.
/// </summary>
public static class ReplayTheatreTemplate
{
    public const string SceneName = "replay-scene";

    private const float BarWidth = 1700;
    private const float ButtonHeight = 84;

    public static ReplayTheatre Build(World world)
    {
        var root = world.CreateObject("replay-theatre");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = HudTemplate.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0f;
        // With a separate canvas, child order cannot place the bar against the HUD; the sort order
        // does.
        canvas.SortOrder = 20;
        var theatre = root.AddComponent<ReplayTheatre>();

        var bar = Place(world, "bar", root, new Vec2(0.5f, 0), new Vec2(0, 16), new Vec2(BarWidth, 196));
        Paint(bar, UiStyle.PanelRaised.WithAlpha(0.94f), UiStyle.Window);
        var b = bar.SceneObject;
        // Title and time share one line: 40 + 1160 ends at 1200 and the time starts at 1260, so
        // they cannot run into each other's boxes.
        theatre.titleLabel = Write(Place(world, "title", b, new Vec2(0, 1), new Vec2(40, -14), new Vec2(1160, 52)), "", 38f, UiStyle.Accent, TextAlignment.Left);
        theatre.timeLabel = Write(Place(world, "time", b, new Vec2(1, 1), new Vec2(-40, -14), new Vec2(440, 52)), "", 38f, UiStyle.Text, TextAlignment.Right);
        var track = Place(world, "progress", b, new Vec2(0.5f, 1), new Vec2(0, -74), new Vec2(BarWidth - 80, 12));
        Paint(track, UiStyle.HealthTrack, UiStyle.Pill, takesPointer: false);
        theatre.progressBar = Paint(Fill(world, "done", track.SceneObject), UiStyle.Accent, UiStyle.Pill, takesPointer: false);
        theatre.progressBar.Fill = ImageFill.Horizontal;

        // Restart, pause and back take 888 with their gaps and each speed adds 194, so three
        // speeds would fill 1470 of the 1620 available.
        var buttons = Place(world, "buttons", b, new Vec2(0.5f, 0), new Vec2(0, 16), new Vec2(BarWidth - 80, ButtonHeight));
        var row = buttons.SceneObject.AddComponent<HorizontalLayout>();
        row.Spacing = 24f;
        row.ChildAlignment = 0.5f;
        var middle = new Vec2(0.5f, 0.5f);
        Button(world, "restart-button", buttons.SceneObject, middle, Vec2.Zero, new Vec2(300, ButtonHeight), "FROM THE START  (R)", UiStyle.Olive, UiStyle.Text, theatre.restart, 32f);
        var pause = Button(world, "pause-button", buttons.SceneObject, middle, Vec2.Zero, new Vec2(300, ButtonHeight), "PAUSE  (Enter)", UiStyle.Accent, UiStyle.AccentDark, theatre.togglePause, 32f);
        // Kept so that the theatre can change the wording on the button.
        theatre.pauseCaption = pause.SceneObject.FindInSubtree<TextLabel>();
        for (int i = 0; i < ReplayTheatre.Speeds.Count; i++)
        {
            // A for loop has a single i, shared by every lambda; without this copy, each button
            // would choose Speeds.Count, one past the end.
            int index = i;
            var speed = Button(world, $"speed-{ReplayTheatre.Speeds[i]}x", buttons.SceneObject, middle, Vec2.Zero, new Vec2(170, ButtonHeight), $"{ReplayTheatre.Speeds[i]}x  ({i + 1})", UiStyle.Olive, UiStyle.Text, () => theatre.choose(index), 32f);
            // Added in the order of Speeds, so a mark and its speed have the same index; the
            // caption shows that index plus one.
            theatre.speedMarks.Add(speed.SceneObject.Find<Image>()!);
        }
        // Added after the loop so that it comes last in the row, however many speeds there are.
        Button(world, "back-button", buttons.SceneObject, middle, Vec2.Zero, new Vec2(240, ButtonHeight), "BACK  (Esc)", UiStyle.Olive, UiStyle.Text, theatre.close, 32f);
        return theatre;
    }
}

/*
 * Builds one tile under the given row and returns its MissionMenuItem, with the parts that vary by
 * mission stored in its fields. The number is left blank, and check mark and lock are both left
 * showing, so whoever uses the item has to set its state.
 */
namespace Tapfire.Game.Content.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Menu;
using static Tapfire.Game.Content.Menu.MenuWidgets;

/// <summary>The mission tile the main menu clones once per mission: number, stars, check box, check mark and lock.</summary>
public static class MissionTileTemplate
{
    public static readonly Vec2 Size = new(140, 220);

    public static MissionMenuItem Build(SceneObject parent)
    {
        var tile = At(parent, "mission-tile", new Vec2(0.5f, 0.5f), Vec2.Zero, Size);
        Paint(tile, UiStyle.TileShape, UiStyle.Tile, takesPointer: true);
        // Tells the row's layout the width, the same Size.X from which the menu works out its
        // window.
        tile.AddComponent<LayoutElement>().PreferredWidth = Size.X;
        var item = tile.AddComponent<MissionMenuItem>();
        item.playButton = tile.AddComponent<Button>();
        item.playButton.ClickSound = GameSounds.AddInterfaceSource(tile, GameSounds.Click);

        Write(Row(tile, "caption", 1, -18, 30, 0), "MISSION", 22, UiStyle.TextMuted);
        var number = Row(tile, "number", 1, -52, 90, 0);
        number.AddComponent<CanvasGroup>();
        item.levelNumberText = Write(number, "", 76, UiStyle.Text);

        // Offsets of -34, 0 and 34 with a width of 34 put the stars edge to edge, centred; they
        // are added from left to right, so index 0 is the first star.
        for (int i = 0; i < 3; i++)
            item.starLabels.Add(Write(At(tile, $"star-{i + 1}", new Vec2(0.5f, 1), new Vec2((i - 1) * 34, -142), new Vec2(34, 34)), "\u2605", 30, UiStyle.TextMuted));

        var boxAnchor = new Vec2(0.5f, 0);
        var boxSize = new Vec2(52, 52);
        item.victoryCheckBox = At(tile, "check-box", boxAnchor, new Vec2(0, 30), boxSize);
        Paint(item.victoryCheckBox, UiStyle.Box, UiStyle.CheckBoxEdge);
        Paint(Fill(item.victoryCheckBox, "inside", 5), UiStyle.Box, UiStyle.CheckBoxFill);
        // A sibling of the box and not its child, so either can be hidden alone; made later, it
        // draws on top.
        item.victoryCheckMark = At(tile, "check-mark", boxAnchor, new Vec2(0, 30), boxSize);
        Paint(item.victoryCheckMark, UiStyle.Tick, UiStyle.CheckMark);

        // Created last to cover the whole tile; the padlock is its child, so both show and hide
        // together.
        item.lockedOverlay = Fill(tile, "locked-overlay");
        Paint(item.lockedOverlay, UiStyle.TileShape, UiStyle.LockShade);
        var padlock = At(item.lockedOverlay, "padlock", new Vec2(0.5f, 0), new Vec2(0, 34), new Vec2(46, 56));
        Paint(padlock, UiStyle.Lock, UiStyle.Padlock);
        Paint(At(padlock, "keyhole", new Vec2(0.5f, 0), new Vec2(0, 12), new Vec2(10, 10)), UiStyle.Circle, UiStyle.CheckBoxFill);
        return item;
    }
}

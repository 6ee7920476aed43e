namespace Tapfire.Game.Menu;

using Tapfire.Engine.UI;
using Tapfire.Game.Content;

/// <summary>
/// Tells the player about the mission list: a caption naming the tile under the pointer (or the next
/// mission to play), the count of completed missions, and a lighter tile under the pointer. It reads the
/// state each tile shows, so it always agrees with the list the main menu built.
/// </summary>
public sealed class MissionListStatus : Behaviour
{
    [Authored] public RectTransform? missionsLayout;
    [Authored] public TextLabel? captionLabel;
    [Authored] public TextLabel? progressLabel;

    /// <summary>Mission titles by index; a missing or empty title is left out of the caption.</summary>
    [Authored] public IReadOnlyList<string?> missionTitles = [];

    // The menu stands still most of the time; its texts are made again only when what they say changes.
    private readonly List<MissionMenuItem> items = [];
    private (int Completed, int Count, int Hovered, int Next, bool Locked, bool Done)? shown;

    protected override void OnFrame()
    {
        ListItems();
        int completed = 0, hovered = -1, next = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (IsCompleted(item)) completed++;
            if (hovered < 0 && item.playButton?.IsHovered == true) hovered = i;
            if (next < 0 && !IsLocked(item) && !IsCompleted(item)) next = i;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var tile = items[i].SceneObject.Find<Image>();
            if (tile != null) tile.Color = i == hovered && !IsLocked(items[i]) ? UiStyle.TileHovered : UiStyle.Tile;
        }
        var now = (completed, items.Count, hovered, next, hovered >= 0 && IsLocked(items[hovered]), hovered >= 0 && IsCompleted(items[hovered]));
        if (shown == now) return;
        shown = now;
        if (progressLabel != null) progressLabel.Text = $"{completed} / {items.Count} COMPLETE";
        if (captionLabel != null) captionLabel.Text = Caption(hovered, next);
    }

    /// <summary>Writes the caption again at the next frame: what a tile tells of its records has changed.</summary>
    public void Refresh() => shown = null;

    private void ListItems()
    {
        items.Clear();
        if (missionsLayout == null) return;
        var children = missionsLayout.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var item = children[i].SceneObject.Find<MissionMenuItem>();
            if (item != null && children[i].SceneObject.ActiveSelf) items.Add(item);
        }
    }

    private string Caption(int hovered, int next)
    {
        if (hovered >= 0)
        {
            var item = items[hovered];
            // A mission opens when the one before it is won, so that is the one to name.
            if (IsLocked(item)) return hovered > 0 ? $"{Describe(hovered)}  ·  LOCKED  ·  complete mission {hovered} first" : $"{Describe(hovered)}  ·  LOCKED";
            return IsCompleted(item) ? $"{Describe(hovered)}  ·  {item.recordText}" : $"{Describe(hovered)}  ·  READY  ·  {item.recordText}";
        }
        return next >= 0 ? $"NEXT UP  ·  {Describe(next)}" : "ALL MISSIONS COMPLETE  ·  replay any of them";
    }

    private string Describe(int index)
    {
        var name = $"MISSION {index + 1:00}";
        var title = index < missionTitles.Count ? missionTitles[index] : null;
        return string.IsNullOrWhiteSpace(title) ? name : $"{name}  ·  {title}";
    }

    private static bool IsLocked(MissionMenuItem item) => item.lockedOverlay?.ActiveSelf == true;

    private static bool IsCompleted(MissionMenuItem item) => item.victoryCheckMark?.ActiveSelf == true;
}

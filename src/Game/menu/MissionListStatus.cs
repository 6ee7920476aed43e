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

    protected override void OnFrame()
    {
        var items = ListedItems();
        int completed = items.Count(IsCompleted);
        if (progressLabel != null) progressLabel.Text = $"{completed} / {items.Count} COMPLETE";
        int hovered = items.FindIndex(i => i.playButton?.IsHovered == true);
        for (int i = 0; i < items.Count; i++)
        {
            var tile = items[i].SceneObject.Find<Image>();
            if (tile != null) tile.Color = i == hovered && !IsLocked(items[i]) ? UiStyle.TileHovered : UiStyle.Tile;
        }
        if (captionLabel != null) captionLabel.Text = Caption(items, hovered);
    }

    private List<MissionMenuItem> ListedItems()
    {
        var items = new List<MissionMenuItem>();
        if (missionsLayout == null) return items;
        foreach (var child in missionsLayout.Transform.Children)
        {
            var item = child.SceneObject.Find<MissionMenuItem>();
            if (item != null && child.SceneObject.ActiveSelf) items.Add(item);
        }
        return items;
    }

    private string Caption(List<MissionMenuItem> items, int hovered)
    {
        int next = items.FindIndex(i => !IsLocked(i) && !IsCompleted(i));
        if (hovered >= 0)
        {
            var item = items[hovered];
            // A mission opens when the one before it is won, so that is the one to name.
            if (IsLocked(item)) return hovered > 0 ? $"{Describe(hovered)}  ·  LOCKED  ·  complete mission {hovered} first" : $"{Describe(hovered)}  ·  LOCKED";
            return IsCompleted(item) ? $"{Describe(hovered)}  ·  COMPLETED  ·  play again" : $"{Describe(hovered)}  ·  READY";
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

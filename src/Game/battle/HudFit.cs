namespace Tapfire.Game.Battle;

using Tapfire.Engine.UI;

/// <summary>
/// Fits the HUD, scaled by the window's shorter side, to a window narrower than the one it was laid out
/// for (4:3, portrait): the weapon cards wrap into rows of their own (their row does that), what stands
/// just above the cards rises with every row of cards past the first, and a panel wider than the window
/// is narrowed to fit, with everything in it and its text. Works from the sizes authored in the template,
/// so a window that widens again gets the template's layout back.
/// </summary>
public sealed class HudFit : Behaviour
{
    /// <summary>The row of weapon cards, a wrapping horizontal layout.</summary>
    [Authored] public RectTransform? weaponsRow;

    /// <summary>Widgets that stand just above the first row of cards.</summary>
    [Authored] public List<RectTransform> aboveCards = [];

    /// <summary>Panels that are narrowed to fit the window, whole.</summary>
    [Authored] public List<RectTransform> widePanels = [];

    /// <summary>Room kept free at either side of a narrowed panel, in reference pixels.</summary>
    [Authored] public float sideMargin = 24f;

    private readonly Dictionary<RectTransform, (Vec2 Position, Vec2 Size)> authoredRects = [];
    private readonly Dictionary<TextLabel, float> authoredFonts = [];
    private readonly Dictionary<HorizontalLayout, float> authoredSpacing = [];
    private readonly Dictionary<RectTransform, float> authoredHeights = [];
    private readonly List<RectTransform> rectScratch = [];
    private readonly List<TextLabel> labelScratch = [];
    private readonly List<HorizontalLayout> layoutScratch = [];
    private Canvas? canvas;
    private (int Width, int Height) fittedScreen = (-1, -1);
    private int raisedRows = 1;

    protected override void OnStart()
    {
        canvas = SceneObject.FindInAncestors<Canvas>();
        foreach (var rect in aboveCards) authoredHeights[rect] = rect.AnchoredPosition.Y;
        foreach (var panel in widePanels)
        {
            rectScratch.Clear();
            panel.SceneObject.FindAllInSubtree(rectScratch, includeInactive: true);
            foreach (var rect in rectScratch) authoredRects[rect] = (rect.AnchoredPosition, rect.SizeDelta);
            labelScratch.Clear();
            panel.SceneObject.FindAllInSubtree(labelScratch, includeInactive: true);
            foreach (var label in labelScratch) authoredFonts[label] = label.FontSize;
            layoutScratch.Clear();
            panel.SceneObject.FindAllInSubtree(layoutScratch, includeInactive: true);
            foreach (var layout in layoutScratch) authoredSpacing[layout] = layout.Spacing;
        }
        rectScratch.Clear();
        labelScratch.Clear();
        layoutScratch.Clear();
        Fit();
    }

    /// <summary>After the frame's refresh of the cards, so the rows counted are the ones the layout made of them.</summary>
    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        var screen = (World.Screen.Width, World.Screen.Height);
        if (screen != fittedScreen)
        {
            fittedScreen = screen;
            NarrowPanels();
        }
        RaiseAboveCards();
    }

    private void NarrowPanels()
    {
        float scale = canvas?.ScaleFactor ?? 1f;
        float room = World.Screen.Width / scale - 2 * sideMargin;
        foreach (var panel in widePanels)
        {
            float factor = Math.Clamp(room / authoredRects[panel].Size.X, 0.01f, 1f);
            rectScratch.Clear();
            panel.SceneObject.FindAllInSubtree(rectScratch, includeInactive: true);
            foreach (var rect in rectScratch)
                if (authoredRects.TryGetValue(rect, out var authored))
                {
                    rect.AnchoredPosition = authored.Position * factor;
                    rect.SizeDelta = authored.Size * factor;
                }
            labelScratch.Clear();
            panel.SceneObject.FindAllInSubtree(labelScratch, includeInactive: true);
            foreach (var label in labelScratch)
                if (authoredFonts.TryGetValue(label, out float size)) label.FontSize = size * factor;
            layoutScratch.Clear();
            panel.SceneObject.FindAllInSubtree(layoutScratch, includeInactive: true);
            foreach (var layout in layoutScratch)
                if (authoredSpacing.TryGetValue(layout, out float spacing)) layout.Spacing = spacing * factor;
        }
        rectScratch.Clear();
        labelScratch.Clear();
        layoutScratch.Clear();
    }

    private void RaiseAboveCards()
    {
        int rows = CardRows();
        if (rows == raisedRows) return;
        raisedRows = rows;
        float rowHeight = (weaponsRow?.SizeDelta.Y ?? 0f) + (weaponsRow?.SceneObject.Find<HorizontalLayout>()?.RowSpacing ?? 0f);
        foreach (var rect in aboveCards)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = authoredHeights[rect] + (rows - 1) * rowHeight };
    }

    /// <summary>How many rows the shown cards were laid out in: one for every height at which a card's bottom lies.</summary>
    private int CardRows()
    {
        if (weaponsRow == null) return 1;
        int rows = 0;
        float lastBottom = float.NaN;
        var cards = weaponsRow.Transform.Children;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i].SceneObject;
            if (!card.ActiveSelf || card.Find<RectTransform>() is not { } rect) continue;
            if (float.IsNaN(lastBottom) || rect.Rect.Y > lastBottom + 0.5f)
            {
                rows++;
                lastBottom = rect.Rect.Y;
            }
        }
        return Math.Max(1, rows);
    }
}

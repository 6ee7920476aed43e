using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle: anchors as fractions of the parent, an offset
/// of the pivot from the anchors, and a size added to the anchors' span. Units are reference pixels on a
/// screen-space canvas and local units on a world-space one.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored] private Vector2 pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 sizeDelta = new(100, 100);

    [Authored] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 anchoredPosition;

    // The anchors and the offset place a widget on a screen-space canvas only, so setting them tells the
    // layout pass, but no world-space canvas, that there is work to do.
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Placed(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Placed(ref anchorMax, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Placed(ref anchoredPosition, value);
    }

    private void Placed(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (SceneObject != null) UiLayout.LayoutChanged(World);
    }

    // The pivot and the size are all that a widget's rectangle on a world-space canvas depends on, so
    // setting them tells the canvases above that their layout is out of date.
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            UiLayout.WidgetsChanged(SceneObject);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            sizeDelta = value;
            UiLayout.WidgetsChanged(SceneObject);
        }
    }

    /// <summary>The widget's rectangle in its canvas: screen pixels (y up) on a screen-space canvas, local units on a world-space one. Brought up to date by the layout pass.</summary>
    public UiRect Rect { get; internal set; }

    protected internal override void OnAttached() => UiLayout.WidgetsChanged(SceneObject);

    internal override void NotifyDestroyed() => UiLayout.WidgetsChanged(SceneObject);

    /// <summary>Re-parents under another widget (null: the scene root).</summary>
    public void SetParent(RectTransform? parent, bool keepWorldPose) => Transform.SetParent(parent?.Transform, keepWorldPose);

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// Places its active children left to right with <see cref="Spacing"/> between them; each child is as wide
/// as its layout element's preferred width (its own width when unset) and, when
/// <see cref="ControlChildHeight"/>, as high as the container minus the padding. With
/// <see cref="WrapRows"/>, a child that would run past the container's right edge starts a new row above
/// the last, as high as the container's first, <see cref="RowSpacing"/> above it.
/// </summary>
public sealed class HorizontalLayout : Component
{
    [Authored] private float spacing;
    [Authored] private float paddingLeft;
    [Authored] private float paddingRight;
    [Authored] private float paddingTop;
    [Authored] private float paddingBottom;
    [Authored] private bool controlChildHeight = true;
    [Authored] private float childAlignment;
    [Authored] private bool wrapRows;
    [Authored] private float rowSpacing;

    public float Spacing
    {
        get => spacing;
        set => UiLayout.Set(this, ref spacing, value);
    }

    public float PaddingLeft
    {
        get => paddingLeft;
        set => UiLayout.Set(this, ref paddingLeft, value);
    }

    public float PaddingRight
    {
        get => paddingRight;
        set => UiLayout.Set(this, ref paddingRight, value);
    }

    public float PaddingTop
    {
        get => paddingTop;
        set => UiLayout.Set(this, ref paddingTop, value);
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set => UiLayout.Set(this, ref paddingBottom, value);
    }

    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set => UiLayout.Set(this, ref controlChildHeight, value);
    }

    /// <summary>Where the row sits when narrower than the container: 0 left, 0.5 centre, 1 right.</summary>
    public float ChildAlignment
    {
        get => childAlignment;
        set => UiLayout.Set(this, ref childAlignment, value);
    }

    public bool WrapRows
    {
        get => wrapRows;
        set => UiLayout.Set(this, ref wrapRows, value);
    }

    public float RowSpacing
    {
        get => rowSpacing;
        set => UiLayout.Set(this, ref rowSpacing, value);
    }

    protected internal override void OnAttached() => UiLayout.WidgetsChanged(SceneObject);

    internal override void EnabledChanged() => UiLayout.WidgetsChanged(SceneObject);

    internal override void NotifyDestroyed() => UiLayout.WidgetsChanged(SceneObject);
}

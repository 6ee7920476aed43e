using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// Places its active children left to right with <see cref="Spacing"/> between them; each child is as wide
/// as its layout element's preferred width (its own width when unset) and, when
/// <see cref="ControlChildHeight"/>, as high as the container minus the padding. With
/// <see cref="WrapRows"/>, a child that would run past the container's right edge starts a new row above
/// the last, as high as the container's first, <see cref="RowSpacing"/> above it.
/// </summary>
public sealed class HorizontalLayout : LayoutPart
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
        set => Set(ref spacing, value);
    }

    public float PaddingLeft
    {
        get => paddingLeft;
        set => Set(ref paddingLeft, value);
    }

    public float PaddingRight
    {
        get => paddingRight;
        set => Set(ref paddingRight, value);
    }

    public float PaddingTop
    {
        get => paddingTop;
        set => Set(ref paddingTop, value);
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set => Set(ref paddingBottom, value);
    }

    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set => Set(ref controlChildHeight, value);
    }

    /// <summary>Where the row sits when narrower than the container: 0 left, 0.5 centre, 1 right.</summary>
    public float ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    public bool WrapRows
    {
        get => wrapRows;
        set => Set(ref wrapRows, value);
    }

    public float RowSpacing
    {
        get => rowSpacing;
        set => Set(ref rowSpacing, value);
    }
}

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
    [field: Authored] public float Spacing { get; set; }
    [field: Authored] public float PaddingLeft { get; set; }
    [field: Authored] public float PaddingRight { get; set; }
    [field: Authored] public float PaddingTop { get; set; }
    [field: Authored] public float PaddingBottom { get; set; }
    [field: Authored] public bool ControlChildHeight { get; set; } = true;

    /// <summary>Where the row sits when narrower than the container: 0 left, 0.5 centre, 1 right.</summary>
    [field: Authored] public float ChildAlignment { get; set; }

    [field: Authored] public bool WrapRows { get; set; }
    [field: Authored] public float RowSpacing { get; set; }
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>The size a layout container gives this child; negative means "not set".</summary>
public sealed class LayoutElement : LayoutPart
{
    [Authored] private float preferredWidth = -1f;
    [Authored] private float preferredHeight = -1f;

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>The size a layout container gives this child; negative means "not set".</summary>
public sealed class LayoutElement : Component
{
    [field: Authored] public float PreferredWidth { get; set; } = -1f;
    [field: Authored] public float PreferredHeight { get; set; } = -1f;
}

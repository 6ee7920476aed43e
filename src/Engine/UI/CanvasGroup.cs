using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>Multiplies the alpha of every widget in its subtree; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    [field: Authored] public float Alpha { get; set; } = 1f;

    /// <summary>When false, the pointer passes through the subtree.</summary>
    [field: Authored] public bool BlocksPointer { get; set; } = true;
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>A line or block of text in its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    [field: Authored] public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels (screen space) or local units (world space).</summary>
    [field: Authored] public float FontSize { get; set; } = 32f;

    [field: Authored] public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>A coloured picture, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    [field: Authored] public Sprite? Sprite { get; set; }
    [field: Authored] public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>Share of the image drawn, 0 to 1 (values outside are clamped when drawn).</summary>
    [field: Authored] public float FillAmount { get; set; } = 1f;
}

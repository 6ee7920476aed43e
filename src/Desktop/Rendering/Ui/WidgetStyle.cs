namespace Tapfire.Desktop.Rendering.Ui;

using Tapfire.Engine.Maths;
using Tapfire.Engine.UI;

/// <summary>How a widget's state changes its look: buttons light up under the pointer, darken while pressed and grey out when disabled.</summary>
internal static class WidgetStyle
{
    public static Rgba ImageColour(Image image)
    {
        var button = image.SceneObject.Find<Button>();
        if (button == null || !button.Enabled) return image.Color;
        if (!button.Interactable) return image.Color.Shade(0.55f);
        if (button.IsPressed) return image.Color.Shade(0.75f);
        if (button.IsHovered) return image.Color.Shade(1.18f);
        return image.Color;
    }

    /// <summary>Large text reads as a heading, so it is set in the bold face.</summary>
    public static bool IsBold(TextLabel label) => label.FontSize >= 44f;
}

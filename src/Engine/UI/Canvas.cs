using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// The root of a tree of widgets. In screen space its rectangle is the window, and widget sizes are in
/// reference pixels, scaled to the window by blending the width and height ratios.
/// </summary>
public sealed class Canvas : Component
{
    [field: Authored] public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The resolution the layout was authored for.</summary>
    [field: Authored] public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales by width, 1 by height, in between blends (logarithmically).</summary>
    [field: Authored] public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order are drawn over and receive the pointer before others.</summary>
    [field: Authored] public int SortOrder { get; set; }

    /// <summary>Reference pixels to screen pixels, for a screen-space canvas.</summary>
    public float ScaleFactor => throw new NotImplementedException();

    protected internal override Type? RegistryKind => typeof(Canvas);
}

namespace Tapfire.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in the 3D world on the canvas object's transform; rectangle units are local units.</summary>
    WorldSpace,
}

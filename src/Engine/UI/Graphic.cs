using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>A visible widget drawn in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    [field: Authored] public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can land on this widget.</summary>
    [field: Authored] public bool RaycastTarget { get; set; } = true;
}

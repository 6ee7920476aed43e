using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Rendering;

/// <summary>Draws a primitive shape with the object's world transform in its own material colour.</summary>
public sealed class MeshRenderer : Component
{
    [field: Authored] public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The colour of this renderer's own material; changing it affects no other renderer.</summary>
    [field: Authored] public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Unlit renderers ignore the light (effects, markers).</summary>
    [field: Authored] public bool Unlit { get; set; }

    protected internal override Type? RegistryKind => typeof(MeshRenderer);
}

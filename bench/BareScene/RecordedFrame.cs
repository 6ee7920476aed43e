namespace Tapfire.Bench.BareScene;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;

/// <summary>What one frame of the game shows, ready to be drawn with plain calls: no world, no layout, no culling left to do.</summary>
internal sealed class RecordedFrame
{
    public readonly record struct MeshDraw(PrimitiveShape Shape, Matrix4x4 Transform, Rgba Colour, bool Unlit);

    /// <summary>
    /// A widget's part in drawing order: triangles of one colour (three points each, in the space they are
    /// drawn in), or one line of text drawn through <see cref="Transform"/> from text space.
    /// </summary>
    public readonly record struct WidgetDraw(Vector3[]? Triangles, Color Colour, Font Font, string? Text, Vector2 Position, float Size, Matrix4x4 Transform);

    public required Camera3D Camera { get; init; }
    public required float NearClip { get; init; }
    public required float FarClip { get; init; }
    public required Color Background { get; init; }

    public List<MeshDraw> Opaque { get; } = [];

    /// <summary>From far to near.</summary>
    public List<MeshDraw> Translucent { get; } = [];

    public List<WidgetDraw> WorldWidgets { get; } = [];

    /// <summary>A particle as a square facing the camera, corners anticlockwise.</summary>
    public readonly record struct ParticleDraw(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Colour);

    public List<ParticleDraw> Particles { get; } = [];
    public List<WidgetDraw> ScreenWidgets { get; } = [];
}

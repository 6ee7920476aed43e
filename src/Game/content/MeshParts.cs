namespace Tapfire.Game.Content;

using Tapfire.Engine.Rendering;

/// <summary>Builds objects made of primitive shapes for templates authored in code.</summary>
public static class MeshParts
{
    /// <summary>A child object drawn as <paramref name="shape"/> at a local position and scale.</summary>
    public static SceneObject Add(SceneObject parent, string name, PrimitiveShape shape, Vec3 position, Vec3 scale, Rgba color, Quat? rotation = null, bool unlit = false)
    {
        var part = parent.World.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = rotation ?? Quat.Identity;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Unlit = unlit;
        return part;
    }

    /// <summary>A cylinder lying along +z from <paramref name="start"/>, of <paramref name="length"/> and <paramref name="diameter"/>.</summary>
    public static SceneObject Barrel(SceneObject parent, string name, Vec3 start, float length, float diameter, Rgba color) =>
        Add(parent, name, PrimitiveShape.Cylinder, start + new Vec3(0, 0, length / 2), new Vec3(diameter, length / 2, diameter), color, Geometry.Euler(90, 0, 0));
}

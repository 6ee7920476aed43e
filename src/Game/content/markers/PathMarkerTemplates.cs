namespace Tapfire.Game.Content.Markers;

using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;

/// <summary>The markers laid on the corners of the player's walking path: small discs, and a ring where it ends.</summary>
public static class PathMarkerTemplates
{
    private static readonly Rgba MarkerColour = new(0.35f, 1f, 0.5f, 0.85f);

    // Just above the ground so the markers do not flicker into it.
    private const float Lift = 0.03f;
    private const float Thickness = 0.02f;
    private const float RingRadius = 0.45f;
    private const float RingWidth = 0.06f;
    private const int RingSegments = 20;

    /// <summary>A small flat disc on the ground.</summary>
    public static SceneObject Node(World world)
    {
        var root = world.CreateTemplate("path-node");
        // A cylinder is 2 high along y: half the thickness as y scale gives a disc that thick.
        MeshParts.Add(root, "disc", PrimitiveShape.Cylinder, new Vec3(0, Lift, 0), new Vec3(0.22f, Thickness / 2, 0.22f), MarkerColour, unlit: true);
        return root;
    }

    /// <summary>A flat ring on the ground around the destination, with a disc at its centre.</summary>
    public static SceneObject Destination(World world)
    {
        var root = world.CreateTemplate("path-destination");
        // Short straight pieces around the circle, each a little longer than its share so they meet.
        float piece = 2 * MathF.PI * RingRadius / RingSegments * 1.1f;
        for (int i = 0; i < RingSegments; i++)
        {
            float yaw = 360f * i / RingSegments;
            var rotation = Geometry.Yaw(yaw);
            var position = rotation.Rotate(new Vec3(0, 0, RingRadius)) + new Vec3(0, Lift, 0);
            MeshParts.Add(root, $"ring-{i}", PrimitiveShape.Box, position, new Vec3(piece, Thickness, RingWidth), MarkerColour, rotation, unlit: true);
        }
        MeshParts.Add(root, "centre", PrimitiveShape.Cylinder, new Vec3(0, Lift, 0), new Vec3(0.12f, Thickness / 2, 0.12f), MarkerColour, unlit: true);
        return root;
    }
}

namespace Tapfire.TestSupport.Navigation;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;

/// <summary>Scenery for navigation scenes: boxes marked as ground or obstacle.</summary>
public static class NavigationScenes
{
    /// <summary>A box collider at <paramref name="centre"/>, turned <paramref name="yaw"/> degrees about y, carrying the marker.</summary>
    public static SceneObject Box<TMarker>(World world, Vector3 centre, Vector3 size, float yaw = 0) where TMarker : Component, new()
    {
        var o = world.CreateObject(typeof(TMarker).Name);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<TMarker>();
        return o;
    }
}

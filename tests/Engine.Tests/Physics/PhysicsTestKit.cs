/*
 * Gives the physics tests short ways to compare floats and vectors within a tolerance and to put
 * colliders, walls and moving balls into a world.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;

internal static class PhysicsTestKit
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pose is set before the collider is added, so the collider first appears where it
    /// belongs. Position, turn and scale are local to the parent when there is one.
    /// </summary>
    public static T Place<T>(World world, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null, Transform? parent = null)
        where T : Collider, new()
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Geometry.Euler(euler ?? Vector3.Zero);
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddComponent<T>();
    }

    public static BoxCollider Wall(World world, string name, Vector3 position, Vector3 size)
    {
        var box = Place<BoxCollider>(world, name, position);
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The sphere goes on before the body, and the velocity is set last, once the body exists.
    /// </summary>
    public static RigidBody Ball(World world, Vector3 position, Vector3 velocity, float radius = 0.1f)
    {
        var o = world.CreateObject("ball");
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var body = o.AddComponent<RigidBody>();
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// The direction must not be zero, as normalising it would give NaN components.
    /// </summary>
    public static Ray RayAlong(Vector3 origin, Vector3 direction) => new(origin, Vector3.Normalize(direction));
}

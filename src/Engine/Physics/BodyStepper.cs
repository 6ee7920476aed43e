using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Moves the rigid bodies of a world each step. A body is integrated, then its sphere is swept along the
/// step's motion; at each hit it stops, bounces (restitution on the normal speed, friction on the
/// tangential speed) and goes on for the rest of the step. Sweeping rather than testing end positions is
/// what keeps fast, small bodies from passing through thin walls.
/// </summary>
internal sealed class BodyStepper(World world, PhysicsWorld physics)
{
    /// <summary>Sweeps per body and step: enough for a bounce into a corner, few enough to stay cheap.</summary>
    private const int MaxSweeps = 4;

    /// <summary>A body stops this far short of what it hits, so that it never rests inside a surface.</summary>
    private const float Skin = 0.002f;

    /// <summary>A surface within this gap of the body's sphere counts as touched.</summary>
    private const float TouchGap = 0.01f;

    /// <summary>Below this speed a body that stands on a surface comes to rest.</summary>
    private const float RestSpeed = 0.3f;

    /// <summary>A surface whose normal has at least this upward part can carry a body at rest.</summary>
    private const float GroundNormalY = 0.7f;

    private readonly List<Obstacle> obstacles = [];
    private readonly List<Collider> nearby = [];
    private readonly List<ContactPoint> touches = [];
    private readonly List<ContactPoint> freshContacts = [];
    private readonly List<Behaviour> hookTargets = [];
    private RigidBody[] bodyBuffer = [];

    private readonly record struct Obstacle(Collider Collider, ShapePose Pose, float BoundingRadius);

    public void Step(float delta)
    {
        if (!(delta > 0f)) return;
        var registered = world.Registered(typeof(RigidBody));
        int count = registered.Count;
        if (bodyBuffer.Length < count) bodyBuffer = new RigidBody[Math.Max(count, bodyBuffer.Length * 2)];
        for (int i = 0; i < count; i++) bodyBuffer[i] = (RigidBody)registered[i];
        // Contact hooks may add or destroy bodies; the step works on the bodies it started with.
        for (int i = 0; i < count; i++)
        {
            var body = bodyBuffer[i];
            if (body.Enabled && !body.IsKinematic && body.SceneObject.ActiveInHierarchy) StepBody(body, delta);
        }
        Array.Clear(bodyBuffer, 0, count);
    }

    private void StepBody(RigidBody body, float delta)
    {
        var velocity = body.Velocity;
        if (body.UseGravity) velocity += physics.Gravity * delta;
        velocity *= MathF.Max(0f, 1f - body.LinearDamping * delta);

        var shape = body.SceneObject.Find<SphereCollider>();
        if (shape == null || !shape.Enabled)
        {
            body.Transform.Position += velocity * delta;
            body.Velocity = velocity;
            body.touching.Clear();
            return;
        }

        var pose = shape.Pose();
        float radius = shape.RadiusIn(pose);
        var start = pose.Center;
        // Bounces only slow a body, so in this step it stays within its speed times the step of where it starts.
        CollectObstacles(body, start, velocity.Length() * delta + radius + TouchGap);
        touches.Clear();

        var center = start;
        float remaining = delta;
        for (int sweep = 0; sweep < MaxSweeps && remaining > 0f; sweep++)
        {
            var motion = velocity * remaining;
            float length = motion.Length();
            if (length < 1e-7f) break;
            var direction = motion / length;
            if (!Sweep(center, direction, radius, length, out var obstacle, out float distance, out var normal))
            {
                center += motion;
                remaining = 0f;
                break;
            }
            center += direction * MathF.Max(0f, distance - Skin);
            AddTouch(obstacle, center - normal * radius, normal);
            velocity = Bounce(velocity, normal, body.Restitution, body.Friction);
            remaining *= 1f - distance / length;
        }

        CollectResting(center, radius);
        if (velocity.Length() < RestSpeed && StandsOnGround()) velocity = Vector3.Zero;

        body.Transform.Position += center - start;
        body.Velocity = velocity;
        ReportNewContacts(body);
    }

    private void CollectObstacles(RigidBody body, Vector3 start, float reach)
    {
        obstacles.Clear();
        var own = body.Transform;
        physics.CollidersNear(start, reach, nearby);
        foreach (var collider in nearby)
        {
            if (!PhysicsWorld.IsLive(collider, body.CollisionMask)) continue;
            if (collider.Transform == own || collider.Transform.IsDescendantOf(own)) continue;
            var pose = PhysicsWorld.PoseOf(collider, physics.UsePlainScan);
            obstacles.Add(new Obstacle(collider, pose, collider.BoundingRadius(pose)));
        }
        nearby.Clear();
    }

    /// <summary>
    /// The first obstacle the moving sphere meets. An obstacle it already overlaps stops it only while it
    /// moves further in, so a body resting on the ground is held up and a body spawned inside something
    /// can move out.
    /// </summary>
    private bool Sweep(Vector3 origin, Vector3 direction, float radius, float length, out Collider hit, out float hitDistance, out Vector3 hitNormal)
    {
        hit = null!;
        hitDistance = length;
        hitNormal = default;
        var ray = new Ray(origin, direction);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (ShapeMath.MissesBound(origin, direction, hitDistance, o.Pose.Center, o.BoundingRadius + radius)) continue;
            if (!o.Collider.Cast(o.Pose, ray, radius, hitDistance, out float distance, out var normal)) continue;
            if (distance <= 0f)
            {
                float gap = o.Collider.SignedDistance(o.Pose, origin, out normal);
                if (gap < 0f || Vector3.Dot(direction, normal) >= 0f) continue;
            }
            if (hit != null && distance >= hitDistance) continue;
            hit = o.Collider;
            hitDistance = distance;
            hitNormal = normal;
        }
        return hit != null;
    }

    private static Vector3 Bounce(Vector3 velocity, Vector3 normal, float restitution, float friction)
    {
        float normalSpeed = Vector3.Dot(velocity, normal);
        if (normalSpeed >= 0f) return velocity;
        var tangential = velocity - normal * normalSpeed;
        return tangential * (1f - Math.Clamp(friction, 0f, 1f)) - normal * (normalSpeed * Math.Clamp(restitution, 0f, 1f));
    }

    private void CollectResting(Vector3 center, float radius)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (Vector3.Distance(center, o.Pose.Center) > o.BoundingRadius + radius + TouchGap) continue;
            float gap = o.Collider.SignedDistance(o.Pose, center, out var normal);
            if (gap <= radius + TouchGap) AddTouch(o.Collider, center - normal * gap, normal);
        }
    }

    private void AddTouch(Collider other, Vector3 point, Vector3 normal)
    {
        foreach (var t in touches)
            if (t.OtherCollider == other) return;
        touches.Add(new ContactPoint(point, normal, other));
    }

    private bool StandsOnGround()
    {
        foreach (var t in touches)
            if (t.Normal.Y >= GroundNormalY) return true;
        return false;
    }

    private void ReportNewContacts(RigidBody body)
    {
        var touchedBefore = body.touching;
        freshContacts.Clear();
        foreach (var t in touches)
            if (!touchedBefore.Contains(t.OtherCollider)) freshContacts.Add(t);
        touchedBefore.Clear();
        foreach (var t in touches) touchedBefore.Add(t.OtherCollider);

        foreach (var point in freshContacts)
        {
            if (body.IsDestroyed) break;
            var contact = new Contact(body, [point]);
            hookTargets.Clear();
            body.SceneObject.FindAll(hookTargets);
            foreach (var behaviour in hookTargets)
                if (behaviour.IsActiveAndEnabled) world.Guard(behaviour, "contact", b => b.OnContact(contact));
        }
        hookTargets.Clear();
        freshContacts.Clear();
    }
}

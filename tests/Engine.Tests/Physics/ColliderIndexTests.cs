/*
 * Checks that queries answered through the collider index agree with a plain scan, first at random
 * and then in small scenes that each aim at one kind of change. In the random test CompareQueries
 * runs one set of queries twice, switching UsePlainScan between the runs, while RandomScene alters
 * the world between rounds. One Random feeds both the scene and the queries, so a seed fixes the
 * whole run as long as the order of draws stays the same. The small tests go through CastFirst and
 * usually ask the same ray before and after a change, so that a stale index entry would show as a
 * wrong answer.
 */
namespace Tapfire.Engine.Tests.Physics;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Scene;
using Tapfire.TestSupport;
using static Tapfire.Engine.Tests.Physics.PhysicsTestKit;

/// <summary>
/// The index of live colliders must give exactly what a test of every collider in registration order gives:
/// the same hits in the same order with the same distances, points and normals, however the scene changed.
/// </summary>
public class ColliderIndexTests
{
    private readonly World world = new();

    /// <summary>A random scene and random queries, compared after each of several rounds of random changes.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Queries_agree_with_a_plain_scan_through_random_changes(int seed)
    {
        var random = new Random(seed);
        // The scene draws from the same generator as the queries, so an added or removed draw in
        // either one changes everything that follows it for that seed.
        var scene = new RandomScene(world, random);
        for (int i = 0; i < 200; i++) scene.AddCollider();
        int hits = 0;
        for (int round = 0; round < 6; round++)
        {
            // Queries come before changes, so round 0 checks the scene as built and the changes of
            // the last round are not queried. The world steps only after rounds 1, 3 and 5, so the
            // changes of rounds 0, 2 and 4 are queried with no step in between: the index has to
            // notice them without one.
            for (int i = 0; i < 40; i++) hits += CompareQueries(random);
            for (int i = 0; i < 12; i++) scene.Change();
            if (round % 2 == 1) world.Step(FixedStep.Frame);
        }
        // Two empty answers agree as well, so the 240 rays of a run must find enough hits between
        // them for the agreement to mean something.
        Assert.True(hits > 100, $"only {hits} hits: the comparison would prove little");
    }

    [Fact]
    public void A_collider_moved_far_beyond_the_others_is_still_hit()
    {
        var near = Place<BoxCollider>(world, "near", new(2, 0, 0));
        Place<BoxCollider>(world, "other", new(-2, 0, 0));
        Assert.Same(near, CastFirst(new Ray(new(0, 0, 0), Vector3.UnitX)));
        // The front face is now at x = 4999.5. From x = 4000 that is 999.5 away, just inside the
        // 1000 that CastFirst allows, while from the origin it is out of reach and "other" lies
        // behind the ray.
        near.Transform.LocalPosition = new(5000, 0, 0);
        Assert.Same(near, CastFirst(new Ray(new(4000, 0, 0), Vector3.UnitX)));
        Assert.Null(CastFirst(new Ray(new(0, 0, 0), Vector3.UnitX)));
    }

    [Fact]
    public void Moving_a_parent_moves_the_colliders_below_it()
    {
        var parent = world.CreateObject("parent");
        var box = Place<BoxCollider>(world, "box", new(0, 0, 3), parent: parent.Transform);
        Assert.Same(box, CastFirst(new Ray(new(0, 0, 0), Vector3.UnitZ)));
        // Only the parent's transform is touched, so the box's place in the index has to follow
        // from a change made above it. The old ray must miss and the shifted one must hit, which
        // shows that the old entry is gone as well as the new one present.
        parent.Transform.LocalPosition = new(10, 0, 0);
        Assert.Null(CastFirst(new Ray(new(0, 0, 0), Vector3.UnitZ)));
        Assert.Same(box, CastFirst(new Ray(new(10, 0, 0), Vector3.UnitZ)));
    }

    public static TheoryData<string> Reshapes() => new() { "box size", "sphere radius", "capsule height", "centre" };

    [Theory]
    [MemberData(nameof(Reshapes))]
    public void A_collider_grown_after_it_was_placed_is_hit_where_it_now_reaches(string change)
    {
        // The capsule is pitched by 90 degrees so that its height runs along z, towards the ray.
        // Both "box size" and "centre" use a box.
        Collider shape = change switch
        {
            "sphere radius" => Place<SphereCollider>(world, "shape", Vector3.Zero),
            "capsule height" => Place<CapsuleCollider>(world, "shape", Vector3.Zero, new(90, 0, 0)),
            _ => Place<BoxCollider>(world, "shape", Vector3.Zero),
        };
        // The ray runs along x at z = -20, so a shape at the origin must reach 20 units along z to
        // be hit. The new sizes give a half length of 20.5 (41 / 2, or the radius), which puts the
        // ray's start inside the shape.
        var ray = new Ray(new(0, 0, -20), Vector3.UnitX);
        // Far enough that the first layout of the index leaves the ray's cells without the shape.
        Place<BoxCollider>(world, "far corner", new(40, 0, 40));
        // Asking once before the change makes the index answer for the old shape, so the later hit
        // depends on it noticing the change.
        Assert.Null(CastFirst(ray));
        switch (shape)
        {
            // The guard lets a box in the "centre" case fall through to the default branch, which
            // moves the centre and leaves the size alone.
            case BoxCollider box when change == "box size": box.Size = new(1, 1, 41); break;
            case SphereCollider sphere: sphere.Radius = 20.5f; break;
            case CapsuleCollider capsule: capsule.Height = 41; break;
            default: shape.Center = new(0, 0, -20); break;
        }
        Assert.Same(shape, CastFirst(ray));
    }

    [Fact]
    public void Deactivating_reparenting_and_destroying_take_effect_at_once()
    {
        var group = world.CreateObject("group");
        var box = Place<BoxCollider>(world, "box", new(3, 0, 0), parent: group.Transform);
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        group.SetActive(false);
        Assert.Null(CastFirst(ray));
        var holder = world.CreateObject("holder");
        // Neither group nor holder is moved from its starting place, so the box stays at x = 3 and
        // only its active state can alter the answer. Leaving the inactive group is enough to make
        // it hittable again.
        box.Transform.SetParent(holder.Transform);
        Assert.Same(box, CastFirst(ray));
        box.Enabled = false;
        Assert.Null(CastFirst(ray));
        box.Enabled = true;
        // The box is enabled again first, so the miss that follows comes from destroying its
        // parent and not from the flag.
        world.DestroyNow(holder);
        Assert.Null(CastFirst(ray));
    }

    [Fact]
    public void A_filter_that_casts_again_gets_the_same_answers()
    {
        Place<BoxCollider>(world, "first", new(2, 0, 0));
        var second = Place<BoxCollider>(world, "second", new(4, 0, 0));
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        int nestedHits = 0;
        // The filter starts a second query while the outer one is still running, so the two must
        // not share working state that the inner one overwrites. The world is handed in as the
        // filter's state argument.
        Assert.True(world.Physics.RayCastNearest(ray, 100f, PhysicsLayers.AllLayers, world, (w, hit) =>
        {
            nestedHits += w.Physics.RayCastAll(ray.Origin, ray.Direction, 100f).Count;
            return hit.SceneObject.Name == "second";
        }, out var found));
        Assert.Same(second, found.Collider);
        // The filter sees both boxes, as it turns down the first, and each nested cast finds both:
        // 2 calls times 2 hits.
        Assert.Equal(2 * 2, nestedHits);
    }

    private Collider? CastFirst(Ray ray) =>
        world.Physics.RayCastNearest(ray, 1000f, PhysicsLayers.AllLayers, out var hit) ? hit.Collider : null;

    /// <summary>Runs every kind of query both ways on one random ray; returns how many hits the plain scan found.</summary>
    private int CompareQueries(Random random)
    {
        var physics = world.Physics;
        var ray = RandomRay(random);
        // Covers a ray of no length, short and long ones, and one without end, since each may walk
        // the index differently.
        float maxDistance = random.Next(5) switch { 0 => 0f, 1 => 3f, 2 => 25f, 3 => 9999f, _ => float.PositiveInfinity };
        float radius = random.Next(3) == 0 ? 0f : random.NextSingle();
        int mask = random.Next(3) == 0 ? PhysicsLayers.DefaultRaycastLayers : PhysicsLayers.AllLayers;
        // A filter that looks through some colliders, as a shot looks through its own side.
        static bool Odd(int _, RayHit hit) => hit.SceneObject.Name.Length % 2 == 1;
        // Collider names are one to four letters long, so the odd and even filters each let
        // through about half of them.
        static bool Even(Collider c) => c.SceneObject.Name.Length % 2 == 0;
        static bool OddCollider(int _, Collider c) => c.SceneObject.Name.Length % 2 == 1;

        (List<RayHit>, List<RayHit>, RayHit?, RayHit?, RayHit?, RayHit?) Run(bool plain)
        {
            // The switch belongs to the shared physics object, so Run sets it back to false before
            // returning and later queries use the index again.
            physics.UsePlainScan = plain;
            var unsorted = new List<RayHit>();
            var sorted = new List<RayHit>();
            physics.RayCastAll(ray, maxDistance, mask, unsorted);
            physics.RayCastAll(ray, maxDistance, mask, sorted, sorted: true);
            RayHit? nearest = physics.RayCastNearest(ray, maxDistance, mask, out var n) ? n : null;
            RayHit? filtered = physics.RayCastNearest(ray, maxDistance, mask, 0, Odd, out var f) ? f : null;
            // This draw happens inside Run, so both runs need a generator in the same state or
            // they would sweep with different filters.
            RayHit? swept = physics.SweepSphere(ray.Origin, radius, ray.Direction, maxDistance, mask, random.Next(2) == 0 ? null : Even, out var s) ? s : null;
            RayHit? among = physics.RayCastNearestAmong(ray, maxDistance, mask, 0, OddCollider, out var a) ? a : null;
            physics.UsePlainScan = false;
            return (unsorted, sorted, nearest, filtered, swept, among);
        }

        // Run reads the captured parameter, so giving it a new Random from the same state before
        // each run repeats the draws. The caller's generator is not replaced; it only moves on by
        // the single draw made here.
        int state = random.Next();
        random = new Random(state);
        var expected = Run(plain: true);
        random = new Random(state);
        var actual = Run(plain: false);
        Assert.Equal(expected.Item1, actual.Item1);
        Assert.Equal(expected.Item2, actual.Item2);
        Assert.Equal(expected.Item3, actual.Item3);
        Assert.Equal(expected.Item4, actual.Item4);
        Assert.Equal(expected.Item5, actual.Item5);
        Assert.Equal(expected.Item6, actual.Item6);
        // A third way to the same answer: the first odd-named hit of the sorted plain list must be
        // the filtered nearest hit. With no such hit both sides become default and still compare
        // equal.
        Assert.Equal(expected.Item2.FirstOrDefault(h => Odd(0, h)), actual.Item4 ?? default);
        // Choosing the colliders before their shapes are tested finds what choosing among their hits finds.
        Assert.Equal(actual.Item4, actual.Item6);
        return expected.Item1.Count;
    }

    private static Ray RandomRay(Random random)
    {
        // Origins spread to 30 on x and z while objects are posed within 25, so some rays start
        // outside the crowd. Half of the directions lie exactly along an axis, where two
        // components are zero.
        var origin = new Vector3(Span(random, 30), Span(random, 2), Span(random, 30));
        var direction = random.Next(6) switch
        {
            0 => -Vector3.UnitY,
            1 => Vector3.UnitX,
            2 => new Vector3(0, 0, -1),
            _ => new Vector3(Span(random, 1), Span(random, 0.1f), Span(random, 1)),
        };
        return new Ray(origin, direction);
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so the result lies in [-half, half): with half 30, a draw of 0.25
    /// gives -15.
    /// </summary>
    private static float Span(Random random, float half) => (random.NextSingle() * 2 - 1) * half;

    /// <summary>Colliders of all three shapes, some under turned and scaled parents, and random changes to them.</summary>
    private sealed class RandomScene(World world, Random random)
    {
        private readonly List<SceneObject> groups = [];
        private readonly List<Collider> colliders = [];
        /// <summary>
        /// Only ever goes up, also when colliders are destroyed, so the cycle of name lengths goes
        /// on unbroken.
        /// </summary>
        private int created;

        public void AddCollider()
        {
            Transform? parent = null;
            // With no groups yet the count check stops before the draw, so the first collider goes
            // straight to the one in four chance of founding a group.
            if (groups.Count > 0 && random.Next(3) == 0) parent = groups[random.Next(groups.Count)].Transform;
            else if (random.Next(4) == 0)
            {
                var group = world.CreateObject($"group {groups.Count}");
                Pose(group.Transform);
                groups.Add(group);
                parent = group.Transform;
            }
            // The remainder is taken before the 1 is added, so lengths run 1, 2, 3, 4, 1 and so
            // on. The filters in CompareQueries tell colliders apart by this length.
            var o = world.CreateObject(new string('c', 1 + created++ % 4), parent);
            Pose(o.Transform);
            o.Layer = random.Next(4) == 0 ? PhysicsLayers.IgnoreRaycast : 0;
            Collider collider = random.Next(3) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            Reshape(collider);
            // A few long or wide ones, as floors and walls are.
            if (collider is BoxCollider box && random.Next(5) == 0) box.Size = random.Next(2) == 0 ? new(80, 0.3f, 1.5f) : new(0.5f, 2, 40);
            colliders.Add(collider);
        }

        public void Change()
        {
            var collider = colliders[random.Next(colliders.Count)];
            // Cases 1, 2 and 6 need a group; without one they fall to the default and add a
            // collider instead. Case 7 replaces a collider and keeps the count level.
            switch (random.Next(9))
            {
                case 0: Pose(collider.Transform); break;
                case 1 when groups.Count > 0: Pose(groups[random.Next(groups.Count)].Transform); break;
                case 2 when groups.Count > 0: var g = groups[random.Next(groups.Count)]; g.SetActive(!g.ActiveSelf); break;
                case 3: collider.Enabled = !collider.Enabled; break;
                case 4: Reshape(collider); break;
                // Any layer other than 0 goes back to 0, so this also brings colliders out of the
                // ignored layer.
                case 5: collider.SceneObject.Layer = collider.SceneObject.Layer == 0 ? 5 : 0; break;
                case 6 when groups.Count > 0: collider.Transform.SetParent(random.Next(3) == 0 ? null : groups[random.Next(groups.Count)].Transform, keepWorldPose: random.Next(2) == 0); break;
                case 7:
                    world.Destroy(collider.SceneObject);
                    // Dropped from the list at once, so that no later change picks a collider
                    // whose object was handed over for destruction.
                    colliders.Remove(collider);
                    AddCollider();
                    break;
                default: AddCollider(); break;
            }
        }

        private void Pose(Transform t)
        {
            t.LocalPosition = new Vector3(Span(random, 25), Span(random, 1), Span(random, 25));
            t.LocalRotation = Geometry.Euler(Span(random, 180), Span(random, 180), Span(random, 180));
            // One pose in three gets a different scale on each axis, from 0.5 to 1.5; on a group
            // this stretches the turned colliders below it.
            t.LocalScale = random.Next(3) == 0 ? new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle()) : Vector3.One;
        }

        private void Reshape(Collider collider)
        {
            collider.Center = random.Next(2) == 0 ? Vector3.Zero : new Vector3(Span(random, 1), Span(random, 1), Span(random, 1));
            switch (collider)
            {
                case BoxCollider box: box.Size = new Vector3(0.2f + 3 * random.NextSingle(), 0.2f + 3 * random.NextSingle(), 0.2f + 3 * random.NextSingle()); break;
                case SphereCollider sphere: sphere.Radius = 0.1f + 2 * random.NextSingle(); break;
                case CapsuleCollider capsule:
                    capsule.Radius = 0.1f + random.NextSingle();
                    // The height can come out below twice the radius, which covers capsules with
                    // no straight part.
                    capsule.Height = 4 * random.NextSingle();
                    break;
            }
        }
    }
}

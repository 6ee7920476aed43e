/*
 * Compares ActiveInHierarchy with an answer worked out from scratch while a random tree is
 * toggled, moved, extended and destroyed. The seed fixes the sequence, so a failing case can be
 * repeated.
 */
namespace Tapfire.Engine.Tests.Scene;

using Tapfire.Engine;
using Tapfire.Engine.Scene;

/// <summary>Whether an object is active in the hierarchy is kept between reads; it must follow every change above.</summary>
public class SceneObjectTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Activity_in_the_hierarchy_follows_flags_moves_and_destruction_above(int seed)
    {
        var random = new Random(seed);
        var all = new List<SceneObject>();
        // The first object has to be a root, as the list holds nothing yet to be its parent.
        for (int i = 0; i < 15; i++)
            all.Add(world.CreateObject($"o{i}", i == 0 || random.Next(4) == 0 ? null : all[random.Next(all.Count)].Transform));
        for (int step = 0; step < 300; step++)
        {
            var o = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0:
                    var parent = all[random.Next(all.Count)];
                    // Moving an object under itself or its own descendant would close a loop in
                    // the tree.
                    if (!parent.IsDestroyed && !o.IsDestroyed && parent != o && !parent.Transform.IsDescendantOf(o.Transform))
                        o.Transform.SetParent(random.Next(4) == 0 ? null : parent.Transform, keepWorldPose: false);
                    break;
                // Until step 200 this falls through to the toggle, so the tree can grow first.
                // Destroyed objects stay in the list and are still read.
                case 1 when step > 200:
                    world.DestroyNow(o);
                    break;
                case 2 when !o.IsDestroyed:
                    all.Add(world.CreateObject($"new {step}", o.Transform));
                    break;
                default:
                    o.SetActive(!o.ActiveSelf);
                    break;
            }
            // Only one object is read in most steps, so others keep their stored answer across
            // several changes before they are checked.
            var reader = all[random.Next(all.Count)];
            Assert.Equal(Afresh(reader), reader.ActiveInHierarchy);
            if (step % 20 == 0)
                foreach (var each in all) Assert.Equal(Afresh(each), each.ActiveInHierarchy);
        }
    }

    private static bool Afresh(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return !o.IsDestroyed;
    }
}

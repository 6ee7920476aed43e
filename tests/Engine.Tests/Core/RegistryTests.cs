namespace Tapfire.Engine.Tests.Core;

using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.TestSupport;

public class RegistryTests
{
    // Frames of a scene that gains objects and loses some at the end of each frame, as a fight does: the
    // world's list of a kind and the order of the frame hooks must stay those of the survivors in order
    // of creation. "recent" loses objects made lately (effects that last a few seconds), "anywhere" loses
    // them all through the scene, so that many stand far from where they joined, and "all" loses
    // everything at once. The scene is large, as a crowd of soldiers makes it, and a frame loses few.
    [Theory]
    [InlineData("recent", 1)]
    [InlineData("recent", 2)]
    [InlineData("anywhere", 3)]
    [InlineData("shuffled", 5)]
    [InlineData("all", 4)]
    public void Lists_and_hooks_keep_the_order_of_creation_as_objects_are_destroyed(string pattern, int seed)
    {
        var random = new Random(seed);
        var world = new World();
        var log = new List<string>();
        var live = new List<SceneObject>();
        int made = 0;

        SceneObject Make()
        {
            var o = world.CreateObject($"o{made}");
            o.AddComponent<MeshRenderer>();
            o.AddComponent<Probe>().log = log;
            o.Find<Probe>()!.tag = o.Name;
            made++;
            return o;
        }

        for (int i = 0; i < 8000; i++) live.Add(Make());
        var director = world.CreateObject("director").AddComponent<Probe>();
        for (int frame = 0; frame < 20; frame++)
        {
            director.onFrame = () =>
            {
                var leaving = pattern switch
                {
                    "recent" => live.Skip(Math.Max(0, live.Count - 80)).Where(_ => random.Next(8) == 0).ToList(),
                    "anywhere" => live.Where(_ => random.Next(300) == 0).ToList(),
                    // Destroyed in no particular order, as hits and timers take them.
                    "shuffled" => live.Where(_ => random.Next(200) == 0).OrderBy(_ => random.Next()).ToList(),
                    _ => [.. live],
                };
                foreach (var o in leaving) world.Destroy(o);
                live.RemoveAll(leaving.Contains);
                for (int i = random.Next(1, 60); i > 0; i--) live.Add(Make());
            };
            world.Step(FixedStep.Frame);

            Assert.Equal(live.Select(o => o.Name), world.Registered(typeof(MeshRenderer)).Select(c => c.Name));
            log.Clear();
            director.onFrame = null;
            world.Step(FixedStep.Frame);
            Assert.Equal(live.Select(o => $"{o.Name}:frame"), log.Where(e => e.EndsWith(":frame", StringComparison.Ordinal) && e.StartsWith('o')));
            log.Clear();
        }
    }
}

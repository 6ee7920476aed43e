namespace Tapfire.Engine.Rendering;

/// <summary>The frame stage that moves, ages and emits particles.</summary>
internal static class ParticleStage
{
    public static void Simulate(World world, float delta)
    {
        var registered = world.Registered(typeof(ParticleEmitter));
        // An indexed loop: a foreach over the read-only list would allocate every frame.
        for (int i = 0; i < registered.Count; i++)
            if (registered[i] is ParticleEmitter e && !e.IsDestroyed && e.SceneObject.ActiveInHierarchy)
                e.Simulate(delta);
    }
}

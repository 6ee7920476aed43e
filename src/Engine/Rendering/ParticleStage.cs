namespace Tapfire.Engine.Rendering;

/// <summary>The frame stage that moves, ages and emits particles.</summary>
internal static class ParticleStage
{
    public static void Simulate(World world, float delta)
    {
        foreach (var c in world.Registered(typeof(ParticleEmitter)))
            if (c is ParticleEmitter e && !e.IsDestroyed && e.SceneObject.ActiveInHierarchy)
                e.Simulate(delta);
    }
}

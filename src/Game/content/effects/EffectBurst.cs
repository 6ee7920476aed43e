using Tapfire.Engine.Rendering;

namespace Tapfire.Game;

/// <summary>Makes every emitter of an effect emit once when the effect appears, so a placed effect plays by itself.</summary>
public sealed class EffectBurst : Behaviour
{
    [Authored] public int particles = 8;

    protected override void OnStart()
    {
        foreach (var emitter in SceneObject.FindAllInSubtree<ParticleEmitter>())
            emitter.Emit(particles);
    }
}

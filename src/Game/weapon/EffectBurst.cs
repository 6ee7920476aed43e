namespace Tapfire.Game.Weapon;

using Tapfire.Engine.Audio;
using Tapfire.Engine.Rendering;

/// <summary>Makes a placed effect play by itself: every emitter emits once and every sound plays when it appears.</summary>
public sealed class EffectBurst : Behaviour
{
    [Authored] public int particles = 8;

    protected override void OnStart()
    {
        foreach (var emitter in SceneObject.FindAllInSubtree<ParticleEmitter>())
            emitter.Emit(particles);
        foreach (var sound in SceneObject.FindAllInSubtree<AudioSource>())
            sound.Play();
    }
}

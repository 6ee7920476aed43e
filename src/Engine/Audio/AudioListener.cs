using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Audio;

/// <summary>
/// The ears of the scene: spatial sounds are as loud as their distance from this object allows, and come
/// from the side of its right (+x) axis they lie on. The first enabled listener on an active object hears;
/// without one, every sound plays at full loudness in the middle.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override Type? RegistryKind => typeof(AudioListener);
}

namespace Tapfire.Engine.Audio;

/// <summary>Which volume setting a sound answers to besides the master volume.</summary>
public enum SoundChannel
{
    /// <summary>The battle's sounds: shots, hits, voices, reloads, blasts.</summary>
    Effects,

    /// <summary>The interface's sounds: clicks and the end-of-mission stings. Only the master volume scales them.</summary>
    Interface,
}

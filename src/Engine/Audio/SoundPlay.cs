namespace Tapfire.Engine.Audio;

/// <summary>
/// One sound to start on the device: the clip, the voice of that clip's pool to start it on (a voice still
/// sounding is cut), its loudness from 0 to 1 and its stereo position from -1 (left) to 1 (right).
/// </summary>
public readonly record struct SoundPlay(SoundClip Clip, int Voice, float Volume, float Pan);

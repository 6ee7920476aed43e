namespace Tapfire.Desktop.Audio;

/// <summary>
/// The window library's stereo pan for the game's. The game's runs from -1 (left) to 1 (right); the
/// library's 0.5 is the middle, but it scales the left channel by its pan, so 1 is the left speaker and 0
/// the right.
/// </summary>
public static class DevicePan
{
    public static float From(float pan) => 0.5f - 0.5f * Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f);
}

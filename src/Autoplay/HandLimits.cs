namespace Tapfire.Autoplay;
/// <summary>How a finger falls short of perfect: the least time between two gestures, and its landing error.</summary>
/// <param name="GestureInterval">Seconds of real time from the start of one gesture (a tap or a drag's press) to the start of the next.</param>
/// <param name="PointerError">Standard deviation of where the finger lands, on each axis, as a share of the window's height.</param>
internal sealed record HandLimits(float GestureInterval, float PointerError)
{
    public static readonly HandLimits None = new(0f, 0f);
}

namespace Tapfire.Engine.Animation;

/// <summary>
/// A pose written as code: given the time in seconds since the state began (already scaled by the
/// state's speed), it sets bone offsets from the rest pose through <paramref name="pose"/>.
/// </summary>
public delegate void PoseClip(PoseWriter pose, float time);

namespace Tapfire.TestSupport;

using Tapfire.Engine;

/// <summary>The one frame time headless tests step their worlds by, unless a test is about another.</summary>
public static class FixedStep
{
    /// <summary>Sixty frames a second, the rate of the game's own steady runs.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Steps the world <paramref name="frames"/> times by <paramref name="frame"/>.</summary>
    public static void StepFrames(this World world, int frames, float frame = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(frame);
    }

    /// <summary>Steps the world by <paramref name="frame"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(this World world, float seconds, float frame = Frame)
    {
        for (float t = 0; t < seconds - 1e-6f; t += frame) world.Step(frame);
    }
}

namespace Tapfire.Game.Weapon;
/// <summary>
/// Removes its own object a while after it was put on it. The object owns its end, so a short-lived
/// effect goes on time even when whatever made it is gone first.
/// </summary>
public sealed class TimedRemoval : Behaviour
{
    /// <summary>Runs <see cref="destroyAfterDelay"/> on <paramref name="target"/> itself: it is destroyed <paramref name="seconds"/> of game time from now.</summary>
    public static void Schedule(SceneObject target, float seconds) =>
        target.AddComponent<TimedRemoval>().StartRoutine(destroyAfterDelay(target, seconds));

    /// <summary>The delayed routine: waits <paramref name="delay"/> seconds of game time, then destroys <paramref name="gameObject"/> if it still exists.</summary>
    private static IEnumerator<float> destroyAfterDelay(SceneObject gameObject, float delay)
    {
        yield return delay;
        if (gameObject.Exists()) gameObject.World.Destroy(gameObject);
    }
}

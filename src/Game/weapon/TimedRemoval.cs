namespace Tapfire.Game.Weapon;
/// <summary>
/// Removes its own object a while after it was put on it. The object owns its end, so a short-lived
/// effect goes on time even when whatever made it is gone first.
/// </summary>
public sealed class TimedRemoval : Behaviour
{
    /// <summary>Puts a timed removal on <paramref name="target"/>: it is destroyed <paramref name="seconds"/> of game time from now.</summary>
    public static void Schedule(SceneObject target, float seconds) =>
        target.AddComponent<TimedRemoval>().StartRoutine(RemoveAfter(target, seconds));

    private static IEnumerator<float> RemoveAfter(SceneObject target, float seconds)
    {
        yield return seconds;
        if (target.Exists()) target.World.Destroy(target);
    }
}

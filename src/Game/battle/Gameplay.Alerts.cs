namespace Tapfire.Game.Battle;

using Tapfire.Game.Soldier;

// Whom an alert reaches. Engaged enemies alert their neighbours every frame, so the soldiers an alert can
// still change are kept filed by where they stand, once a frame, instead of being searched for in the
// whole list by every alerting soldier.
public sealed partial class Gameplay
{
    private readonly AlertableSoldiers alertable = new();
    private long alertableFiledAtFrame = -1;
    private int alertableFiledCount = -1;
    private bool alertableMoved;

    /// <summary>
    /// The soldiers of <see cref="soldiers"/> other than <paramref name="alerting"/> whose distance from it is at
    /// most <paramref name="range"/> and whom an alert would change (enemies who have not noticed the player's
    /// soldier), in list order. The list is reused by the next call.
    /// </summary>
    internal IReadOnlyList<Soldier> soldiersToAlert(Soldier alerting, float range)
    {
        RefileAlertable();
        return alertable.IsEmpty ? [] : alertable.Within(alerting, range);
    }

    /// <summary>Called when a soldier walks; one whom an alert could change is filed again where it stands.</summary>
    internal void soldierWalked(Soldier soldier)
    {
        if (AlertableSoldiers.CanBeAlerted(soldier)) alertableMoved = true;
    }

    // Soldiers only ever go from unaware to aware, and an unaware one stands still, so one filing holds for
    // a frame unless the list grows or one of them is moved; between frames (a test, a hit dealt by hand)
    // nothing says what changed, so every alert files afresh.
    private void RefileAlertable()
    {
        long frame = World.Clock.FrameCount;
        if (World.IsInFrame && frame == alertableFiledAtFrame && soldiers.Count == alertableFiledCount && !alertableMoved) return;
        alertable.Fill(soldiers);
        alertableFiledAtFrame = frame;
        alertableFiledCount = soldiers.Count;
        alertableMoved = false;
    }
}

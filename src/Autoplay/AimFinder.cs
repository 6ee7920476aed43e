namespace Tapfire.Autoplay;

using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// Finds where on the screen a drag must end to turn the player's soldier a given way. It asks the same
/// question the game's aim does (what lies under the pointer: an enemy's figure, its edge marker or the
/// ground at body height), so a point it offers turns the soldier exactly as intended.
/// A finger with a person's limits does not ask the game: it goes to the middle of the figure as the
/// screen drew it, or to its edge marker.
/// </summary>
internal sealed class AimFinder(BattleView view, bool exact = true)
{
    /// <summary>How close, in degrees, the facing a point gives must come to the wanted one.</summary>
    private const float Tolerance = 1f;

    private static readonly float[] FigureHeights = [1.0f, 1.4f, 0.6f, 1.7f];
    private static readonly float[] FigureSideways = [0f, 0.45f, -0.45f];
    private static readonly float[] AlongLine = [4f, 3f, 5f, 6f, 2.5f, 7f, 8f, 9f, 10f];

    /// <summary>A screen point whose drag faces <paramref name="target"/>.</summary>
    public bool At(Sighting target, out Vec2 screen)
    {
        var wanted = (target.Position - view.Player.gridPosition).Flat().NormalizedOrZero();
        if (wanted == Vec3.Zero)
        {
            screen = default;
            return false;
        }
        return exact ? Exactly(target, wanted, out screen) : AsSeen(target, wanted, out screen);
    }

    private bool Exactly(Sighting target, Vec3 wanted, out Vec2 screen)
    {
        var across = Vec3.Cross(Geometry.Up, wanted);
        foreach (float height in FigureHeights)
            foreach (float side in FigureSideways)
                if (view.OnScreen(target.Feet + new Vec3(0, height, 0) + across * side, out screen) && Gives(screen, wanted))
                    return true;
        if (Along(wanted, out screen)) return true;
        var marker = view.Markers?.markerOf(target.Figure);
        if (marker != null && view.IsFree(marker.screenCentre) && Gives(marker.screenCentre, wanted))
        {
            screen = marker.screenCentre;
            return true;
        }
        return false;
    }

    /// <summary>On the figure where it was seen, from its middle up or down to what the panels leave of it; else its marker; else the ground beyond it.</summary>
    private bool AsSeen(Sighting target, Vec3 wanted, out Vec2 screen)
    {
        if (target.Drawn)
            foreach (float height in FigureHeights)
                if (view.OnScreen(target.Feet + new Vec3(0, height, 0), out screen)) return true;
        var marker = view.Markers?.markerOf(target.Figure);
        if (marker != null && view.IsFree(marker.screenCentre))
        {
            screen = marker.screenCentre;
            return true;
        }
        return Along(wanted, out screen);
    }

    /// <summary>A screen point whose drag faces the ground direction <paramref name="wanted"/> (a unit vector).</summary>
    public bool Along(Vec3 wanted, out Vec2 screen)
    {
        var from = view.Player.gridPosition + new Vec3(0, PointerAim.BodyHeight, 0);
        foreach (float k in AlongLine)
            if (view.OnScreen(from + wanted * k, out screen) && Gives(screen, wanted)) return true;
        screen = default;
        return false;
    }

    /// <summary>The facing a drag ending at <paramref name="screen"/> gives the player's soldier, as the game works it out.</summary>
    public Vec3 FacingFrom(Vec2 screen)
    {
        var player = view.Player;
        var marked = view.Markers?.enemyMarkedAt(screen);
        if (marked != null) return PointerAim.Towards(player, marked);
        return PointerAim.Facing(view.Camera.ScreenPointToRay(screen), player, view.Gameplay.soldiers);
    }

    private bool Gives(Vec2 screen, Vec3 wanted)
    {
        var facing = FacingFrom(screen);
        return facing != Vec3.Zero && Geometry.Angle(facing, wanted) < Tolerance;
    }

    /// <summary>Where to press before dragging to <paramref name="end"/>: just far enough off it to count as a drag, on the open battlefield.</summary>
    public Vec2? PressFor(Vec2 end, float dragThreshold)
    {
        float reach = dragThreshold + 8f;
        Vec2[] offsets = [new(0, -reach), new(0, reach), new(reach, 0), new(-reach, 0), new(reach, reach), new(-reach, -reach)];
        foreach (var offset in offsets)
            if (view.IsFree(end + offset)) return end + offset;
        return null;
    }
}

namespace Tapfire.Game.Battle;

using Tapfire.Game.Soldier;

/// <summary>
/// What the pointer is on, as a facing for the player's soldier. The camera looks down at a slant and a
/// figure stands above the ground, so the screen vector from the middle of the screen to the pointer is
/// not the world direction to what the player points at; the pointer's camera ray is. A ray that meets a
/// live soldier of another team faces that soldier; one that meets the shooter itself gives no direction;
/// otherwise the shooter faces the point where the ray crosses body height.
/// </summary>
public static class PointerAim
{
    /// <summary>Height of the plane a pointer on open ground aims along: about the middle of a figure.</summary>
    public const float BodyHeight = 1f;

    /// <summary>
    /// The standing cylinder a figure is picked by: tall enough for the helmet and wide enough for arms
    /// and the longest weapon held at the aim, so a pointer anywhere on the figure finds its soldier.
    /// </summary>
    public const float FigureRadius = 1.2f;
    public const float FigureHeight = 1.9f;

    /// <summary>The unit facing for <paramref name="shooter"/> along <paramref name="ray"/>; zero when the ray is on the shooter itself.</summary>
    public static Vec3 Facing(Ray ray, Soldier shooter, IReadOnlyList<Soldier> soldiers)
    {
        var figure = FigureOn(ray, shooter, soldiers);
        if (figure == shooter) return Vec3.Zero;
        if (figure != null) return Towards(shooter, figure);
        return (AtBodyHeight(ray) - shooter.gridPosition).Flat().NormalizedOrZero();
    }

    /// <summary>
    /// The nearest figure the ray meets among the shooter itself and the live soldiers of other sides; none
    /// when it meets none of them (the ray is on open ground).
    /// </summary>
    public static Soldier? FigureOn(Ray ray, Soldier shooter, IReadOnlyList<Soldier> soldiers)
    {
        Soldier? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        if (MeetsFigure(ray, shooter.Transform.Position, out float own))
        {
            nearest = shooter;
            nearestDistance = own;
        }
        foreach (var s in soldiers)
        {
            if (s == shooter || s.isDead || s.teamIndex == shooter.teamIndex) continue;
            if (MeetsFigure(ray, s.Transform.Position, out float d) && d < nearestDistance)
            {
                nearest = s;
                nearestDistance = d;
            }
        }
        return nearest;
    }

    /// <summary>The unit ground direction from one soldier to another.</summary>
    public static Vec3 Towards(Soldier shooter, Soldier target) => (target.gridPosition - shooter.gridPosition).Flat().NormalizedOrZero();

    /// <summary>Where the ray crosses body height; a ray that never comes down to it (the camera is always above) points along its own ground direction.</summary>
    public static Vec3 AtBodyHeight(Ray ray)
    {
        if (ray.Direction.Y > -1e-4f) return ray.Origin + ray.Direction.Flat() * 1000f;
        float t = (BodyHeight - ray.Origin.Y) / ray.Direction.Y;
        return ray.PointAt(MathF.Max(t, 0f));
    }

    /// <summary>Whether the ray enters the pick cylinder standing on <paramref name="feet"/>, and how far along it.</summary>
    public static bool MeetsFigure(Ray ray, Vec3 feet, out float distance)
    {
        distance = 0f;
        var o = ray.Origin - feet;
        var d = ray.Direction;

        // The span of the ray between the top and bottom of the cylinder...
        float enter = 0f, exit = float.PositiveInfinity;
        if (MathF.Abs(d.Y) < 1e-9f)
        {
            if (o.Y < 0f || o.Y > FigureHeight) return false;
        }
        else
        {
            float t0 = -o.Y / d.Y, t1 = (FigureHeight - o.Y) / d.Y;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            exit = MathF.Min(exit, MathF.Max(t0, t1));
        }

        // ...cut by the span within the radius of its axis, seen from above.
        float a = d.X * d.X + d.Z * d.Z;
        float b = o.X * d.X + o.Z * d.Z;
        float c = o.X * o.X + o.Z * o.Z - FigureRadius * FigureRadius;
        if (a < 1e-12f)
        {
            if (c > 0f) return false;
        }
        else
        {
            float discriminant = b * b - a * c;
            if (discriminant < 0f) return false;
            float root = MathF.Sqrt(discriminant);
            enter = MathF.Max(enter, (-b - root) / a);
            exit = MathF.Min(exit, (-b + root) / a);
        }
        if (enter > exit) return false;
        distance = enter;
        return true;
    }
}

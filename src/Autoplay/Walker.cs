namespace Tapfire.Autoplay;
/// <summary>
/// Walks the player's soldier to a goal by tapping the ground, as a person does: the goal itself when it
/// can be tapped, otherwise the farthest point of the way there that is on the open battlefield and that a
/// tap really reaches (not the top of a wall in front of it), then the next as the soldier gets there.
/// </summary>
internal sealed class Walker(BattleView view, PointerHand hand)
{
    /// <summary>How far a tapped point may land from the point meant, in units.</summary>
    private const float TapTolerance = 0.6f;
    private const float SampleStep = 0.75f;

    /// <summary>A new tap on the way is made this often at most while the soldier is still walking.</summary>
    private const float RetapInterval = 0.8f;

    private static readonly float[] StopRadii = [0.35f, 0.6f, 0.9f, 1.3f];

    /// <summary>How long a stop is given to take effect before another is tried.</summary>
    private const float StopSettling = 0.5f;

    private readonly List<Vec3> path = [];
    private float stoppedAt = float.NegativeInfinity;
    private static readonly Vec3[] TapOffsets =
        [Vec3.Zero, new(0, 0, 0.6f), new(0, 0, 1.2f), new(0, 0, 1.8f), new(0, 0, 2.4f), new(0.6f, 0, 0), new(-0.6f, 0, 0), new(0, 0, -0.6f)];

    /// <summary>How far from the goal itself a tap may land and still count as reaching it.</summary>
    private const float GoalTolerance = 1f;

    private Vec3? tapped;
    private Vec3? goalLanding;
    private float tappedAt = float.NegativeInfinity;

    public Vec3? Goal { get; private set; }

    public void Send(Vec3 goal)
    {
        if (Goal is { } g && Vec3.Distance(g, goal.Flat()) < 0.3f) return;
        Goal = goal.Flat();
        tapped = null;
        goalLanding = null;
    }

    public void Forget()
    {
        Goal = null;
        tapped = null;
        goalLanding = null;
    }

    /// <summary>
    /// Within <paramref name="within"/> of the goal, or standing where a tap meant for the goal itself lands
    /// (behind a wall's edge or a crate the nearest tap may fall a little short).
    /// </summary>
    public bool Arrived(float within = 0.4f) => Goal is { } g && ArrivedAt(g, within);

    /// <summary>The same for a goal that need not be the one walked to now.</summary>
    public bool ArrivedAt(Vec3 goal, float within = 0.4f)
    {
        var at = view.Player.gridPosition;
        if (Vec3.Distance(at, goal.Flat()) < within) return true;
        return Goal is { } g && Vec3.Distance(g, goal.Flat()) < 0.3f && goalLanding is { } l && Vec3.Distance(at, l) < 0.3f && !view.Player.isMoving;
    }

    /// <summary>One frame of walking; false when there is no way to the goal.</summary>
    public bool Step()
    {
        if (Goal is not { } goal) return true;
        var player = view.Player;
        if (Arrived()) return true;
        if (!view.PathBetween(player.Transform.Position, goal, path)) return false;

        bool walking = player.isMoving;
        bool reachedTap = tapped is { } t && Vec3.Distance(player.gridPosition, t) < 0.5f;
        if (walking && !reachedTap && view.Time - tappedAt < RetapInterval) return true;

        if (!FarthestTappable(out var screen, out var landing)) return true;
        if (walking && !reachedTap && tapped is { } before && Vec3.Distance(before, landing) < 1f) return true;
        if (!hand.Click(screen)) return true;
        tapped = landing;
        tappedAt = view.Time;
        return true;
    }

    /// <summary>
    /// Stops the soldier: a tap on the ground as close beside it as a tap can reach (its own figure hides
    /// the ground under its feet), so it takes a step or two and stands. Only one stop at a time.
    /// </summary>
    public void Stop()
    {
        var player = view.Player;
        Forget();
        if (!player.isMoving || view.Time - stoppedAt < StopSettling) return;
        var feet = player.gridPosition;
        foreach (float radius in StopRadii)
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                var point = feet + new Vec3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
                if (!view.OnScreen(point, out var screen)) continue;
                if (view.TapTarget(screen, out var hit) && Vec3.Distance(hit.Flat(), point) < 0.2f)
                {
                    if (hand.Click(screen)) stoppedAt = view.Time;
                    return;
                }
            }
    }

    /// <summary>The farthest point of the way that a tap reaches, and where that tap sends the soldier.</summary>
    private bool FarthestTappable(out Vec2 screen, out Vec3 landing)
    {
        float total = BattleView.Length(path);
        for (float along = total; along > 0.3f; along -= SampleStep)
        {
            bool isGoal = along == total;
            if (TapFor(PointAlong(along), isGoal ? GoalTolerance : TapTolerance, out screen, out landing))
            {
                if (isGoal) goalLanding = landing;
                return true;
            }
        }
        screen = default;
        landing = default;
        return false;
    }

    /// <summary>
    /// A screen point whose tap sends the soldier to within <paramref name="tolerance"/> of <paramref name="point"/>.
    /// The camera looks from the south, so a wall or crate may hide the ground just north of it: then a
    /// point a little farther north, whose tap the game brings back to the nearest walkable ground, may do.
    /// </summary>
    private bool TapFor(Vec3 point, float tolerance, out Vec2 screen, out Vec3 landing)
    {
        foreach (var offset in TapOffsets)
        {
            if (!view.OnScreen(point + offset, out screen) || !view.TapTarget(screen, out var hit)) continue;
            if (!view.SnapToWalkable(hit, out landing)) continue;
            if (Vec3.Distance(landing, point) < tolerance) return true;
        }
        screen = default;
        landing = default;
        return false;
    }

    private Vec3 PointAlong(float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1].Flat();
            var b = path[i].Flat();
            float leg = Vec3.Distance(a, b);
            if (distance <= leg) return leg < 1e-5f ? b : a + (b - a) * (distance / leg);
            distance -= leg;
        }
        return path[^1].Flat();
    }
}

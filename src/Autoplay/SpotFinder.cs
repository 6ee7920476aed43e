namespace Tapfire.Autoplay;

using Tapfire.Game.Soldier;

/// <summary>
/// Chooses places to stand: a spot to shoot an enemy from (in reach, in the open towards it, out of the
/// sight of every enemy still unaware, reached by a way that stays out of their cones where it can), a
/// spot out of the line of the enemies shooting now, and a spot to throw a grenade into a group from.
/// </summary>
internal sealed class SpotFinder(BattleView view)
{
    /// <summary>How far a thrown grenade goes on open ground before it goes off, from the thrower.</summary>
    public const float ThrowReach = 8.3f;

    /// <summary>The blast of the game's grenade: its damage at the centre and its radius.</summary>
    private const float BlastDamage = 90f;
    private const float BlastRadius = 4f;

    private const int Directions = 16;
    private const int ThrowDirections = 32;

    /// <summary>Where a throw may start from: about its reach off the point to hit, the spread of a throw allowed for.</summary>
    private static readonly float[] ThrowReaches = [ThrowReach, ThrowReach - 0.5f, ThrowReach + 0.5f];
    private static readonly float[] RangeShares = [0.8f, 0.62f, 0.45f, 0.3f];

    // The price, in units walked, of what a spot or a way there risks.
    private const float NoticedStepCost = 6f;
    private const float ExposedCost = 8f;
    private const float BystanderCost = 2.5f;

    private const float ShotAtStepCost = 3f;

    /// <summary>How many of the cheapest attacks are priced again by the fire along their way.</summary>
    private const int RepricedAttacks = 8;

    private readonly List<Vec3> path = [];
    private readonly List<AttackPlan> candidates = [];

    /// <summary>
    /// The cheapest attack on any living enemy, or none when no enemy can be reached. Every candidate is
    /// priced by its walk, by the unaware enemies that would notice the soldier on the way, and by those
    /// aware at the spot; the cheapest few are then priced again by how much of the way lies open to the
    /// guns of the aware ones.
    /// </summary>
    public AttackPlan? BestAttack(float reach, ISet<Soldier> avoid)
    {
        candidates.Clear();
        foreach (var target in view.Enemies)
            if (!avoid.Contains(target.Figure)) AddAttacksOn(target, reach);
        candidates.Sort(static (a, b) => a.Cost.CompareTo(b.Cost));
        AttackPlan? best = null;
        for (int i = 0; i < candidates.Count && i < RepricedAttacks; i++)
        {
            var plan = candidates[i];
            if (!view.PathBetween(view.Player.Transform.Position, plan.Spot, path)) continue;
            var priced = plan with { Cost = plan.Cost + ShotAtStepCost * ShotAtSteps(path) };
            if (best == null || priced.Cost < best.Cost) best = priced;
        }
        return best;
    }

    private void AddAttacksOn(Sighting target, float reach)
    {
        var player = view.Player;
        foreach (float share in RangeShares)
        {
            float radius = Math.Max(2.6f, reach * share);
            for (int i = 0; i < Directions; i++)
            {
                float a = i * MathF.Tau / Directions;
                var candidate = target.Position + new Vec3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
                if (!view.Walkable(candidate, out var spot) || !view.Considers(spot)) continue;
                if (!view.OpenLine(spot, target.Position)) continue;
                if (view.Noticed(spot)) continue;
                if (!view.PathBetween(player.Transform.Position, spot, path)) continue;
                float walk = BattleView.Length(path);
                float cost = walk + NoticedStepCost * NoticedSteps(path) + ExposedCost * view.Exposure(spot, target.Figure) + BystanderCost * Bystanders(spot, target);
                candidates.Add(new AttackPlan(target.Figure, spot, cost, walk));
            }
        }
    }

    /// <summary>How many one-unit steps of a way lie open to the gun of an aware enemy within its reach.</summary>
    private int ShotAtSteps(List<Vec3> way) => StepsWhere(way, point => view.Exposure(point) > 0);

    /// <summary>Unaware enemies other than the target near enough to hear the shots and join in.</summary>
    private int Bystanders(Vec3 spot, Sighting target)
    {
        int count = 0;
        foreach (var e in view.Enemies)
            if (e.Figure != target.Figure && !e.Aware && (Vec3.Distance(e.Position, spot) < 14f || Vec3.Distance(e.Position, target.Position) < 8f)) count++;
        return count;
    }

    /// <summary>How many one-unit steps of a way an unaware enemy would notice the soldier on.</summary>
    public int NoticedSteps(List<Vec3> way) => StepsWhere(way, view.Noticed);

    /// <summary>How many of the points one unit apart along a way pass <paramref name="test"/>.</summary>
    private static int StepsWhere(List<Vec3> way, Func<Vec3, bool> test)
    {
        int steps = 0;
        for (int i = 1; i < way.Count; i++)
        {
            var a = way[i - 1].Flat();
            var b = way[i].Flat();
            float leg = Vec3.Distance(a, b);
            for (float t = 0.5f; t < leg; t += 1f)
                if (test(a + (b - a) * (t / leg))) steps++;
        }
        return steps;
    }

    /// <summary>A spot within a short walk that fewer aware enemies can shoot at than <paramref name="now"/>, the best first.</summary>
    public Vec3? Cover(int now, float maxWalk)
    {
        var player = view.Player;
        Vec3? best = null;
        float bestCost = float.PositiveInfinity;
        foreach (float radius in new[] { 1.5f, 3f, 4.5f, 6f })
        {
            for (int i = 0; i < Directions; i++)
            {
                float a = i * MathF.Tau / Directions;
                var candidate = player.gridPosition + new Vec3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
                if (!view.Walkable(candidate, out var spot) || !view.Considers(spot)) continue;
                int exposure = view.Exposure(spot);
                if (exposure >= now) continue;
                if (!view.PathBetween(player.Transform.Position, spot, path)) continue;
                float walk = BattleView.Length(path);
                if (walk > maxWalk) continue;
                float cost = walk + ExposedCost * exposure + NoticedStepCost * NoticedSteps(path);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = spot;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The best throw into a group of two or more enemies that stand still (unaware, or posted), when one
    /// is expected to do at least <paramref name="worthIt"/> damage in all.
    /// </summary>
    public ThrowPlan? BestThrow(float worthIt)
    {
        var player = view.Player;
        ThrowPlan? best = null;
        foreach (var anchor in view.Enemies)
        {
            if (!StandsStill(anchor)) continue;
            var centre = Vec3.Zero;
            int members = 0;
            foreach (var e in view.Enemies)
                if (StandsStill(e) && Vec3.Distance(e.Position, anchor.Position) < BlastRadius)
                {
                    centre += e.Position;
                    members++;
                }
            if (members < 2) continue;
            centre /= members;
            // The blast may be aimed between them or at one of them, whichever a throw can reach.
            foreach (var aimAt in ThrowTargets(centre, anchor))
            {
                float damage = ExpectedDamage(aimAt);
                if (damage < worthIt) continue;
                for (int i = 0; i < ThrowDirections; i++)
                {
                    float a = i * MathF.Tau / ThrowDirections;
                    var away = new Vec3(MathF.Sin(a), 0, MathF.Cos(a));
                    foreach (float reach in ThrowReaches)
                    {
                        if (!view.Walkable(aimAt + away * reach, out var spot) || !view.Considers(spot)) continue;
                        if (!view.OpenLine(spot, aimAt) || !view.OpenLine(spot, aimAt, 0.3f)) continue;
                        if (view.Noticed(spot)) continue;
                        if (!view.PathBetween(player.Transform.Position, spot, path)) continue;
                        float cost = BattleView.Length(path) + NoticedStepCost * NoticedSteps(path) + ExposedCost * view.Exposure(spot) - damage * 0.2f;
                        if (best == null || cost < best.Cost) best = new ThrowPlan(spot, aimAt, damage, cost);
                    }
                }
            }
        }
        return best;
    }

    private static IEnumerable<Vec3> ThrowTargets(Vec3 centre, Sighting anchor)
    {
        yield return centre;
        yield return anchor.Position;
    }

    private static bool StandsStill(Sighting e) => !e.Aware || e.Posted;

    /// <summary>Damage a blast at <paramref name="centre"/> would do to the living enemies, each capped at what it has left.</summary>
    public float ExpectedDamage(Vec3 centre)
    {
        float total = 0;
        foreach (var e in view.Enemies)
        {
            float d = Vec3.Distance(e.Position, centre);
            if (d < BlastRadius) total += Math.Min(e.Hp, BlastDamage * (1f - 0.5f * d / BlastRadius));
        }
        return total;
    }
}

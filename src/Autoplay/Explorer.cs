namespace Tapfire.Autoplay;
/// <summary>
/// Where to look for enemies when none is known: the nearest stretch of walkable ground the screen has not
/// shown yet, as a person walks on into the part of the map not seen. The ground is kept as square cells;
/// a cell counts as seen once its middle has been on the open battlefield.
/// </summary>
internal sealed class Explorer(BattleView view)
{
    private const float Cell = 3f;

    /// <summary>Only cells this near the player's soldier can be on the screen, so only they are looked at each frame.</summary>
    private const float ViewReach = 30f;

    private List<Vec3>? unseen;
    private readonly List<Vec3> path = [];
    private Vec3? goal;

    /// <summary>Marks what the screen shows this frame as seen; call it every frame.</summary>
    public void Note()
    {
        var cells = unseen ??= WalkableCells();
        var at = view.Player.gridPosition;
        cells.RemoveAll(c => Vec3.DistanceSquared(c, at) < ViewReach * ViewReach && view.OnScreen(c, out _));
    }

    /// <summary>
    /// The unseen ground to walk to. Once the screen has shown all of it, an enemy is still hiding
    /// somewhere it was not made out (behind a wall as the camera looked, say): the search starts over.
    /// </summary>
    public Vec3? Next()
    {
        var cells = unseen ??= WalkableCells();
        if (cells.Count == 0) cells = unseen = WalkableCells();
        if (goal is { } g && cells.Contains(g)) return g;
        goal = null;
        var at = view.Player.gridPosition;
        foreach (var cell in cells.OrderBy(c => Vec3.DistanceSquared(c, at)))
            if (view.PathBetween(view.Player.Transform.Position, cell, path))
            {
                goal = cell;
                break;
            }
        return goal;
    }

    private List<Vec3> WalkableCells()
    {
        var cells = new List<Vec3>();
        if (view.Navigation == null) return cells;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var outline in view.Navigation.Mesh.Outlines)
            foreach (var p in outline)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Y);
                maxZ = MathF.Max(maxZ, p.Y);
            }
        for (float x = minX + Cell / 2; x < maxX; x += Cell)
            for (float z = minZ + Cell / 2; z < maxZ; z += Cell)
                if (view.Walkable(new Vec3(x, 0, z), out var ground)) cells.Add(ground);
        return cells;
    }
}

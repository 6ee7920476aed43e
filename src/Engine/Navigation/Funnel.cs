using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Pulls a path tight through a corridor of portals (string pulling): a funnel from the last corner widens
/// and narrows portal by portal, and where one side crosses the other, that side's point becomes a corner.
/// </summary>
internal static class Funnel
{
    public static void Pull(List<Portal> portals, List<Vector2> corners)
    {
        var apex = portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            if (Planar.Cross(right - apex, r - apex) >= 0)
            {
                if (apex == right || Planar.Cross(left - apex, r - apex) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side swung past the left: the funnel turns around the left point.
                    apex = left;
                    apexIndex = leftIndex;
                    Add(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Planar.Cross(left - apex, l - apex) <= 0)
            {
                if (apex == left || Planar.Cross(right - apex, l - apex) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    Add(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Add(corners, portals[^1].Left);
    }

    private static void Add(List<Vector2> corners, Vector2 p)
    {
        if (corners.Count == 0 || corners[^1] != p) corners.Add(p);
    }
}

namespace Tapfire.Desktop.Rendering.Ui;

using System.Numerics;
using Tapfire.Engine.UI;

/// <summary>
/// Turns an image (its sprite's shape in its rectangle, cut down by its fill) into triangles in the
/// rectangle's own coordinates, y up. Every shape is first made of convex pieces, so a fill only has to
/// clip convex polygons by half-planes: a horizontal fill by one vertical line, a radial fill by the two
/// edges of its sector (split in two sectors when it is wider than half a turn).
/// </summary>
public static class SpriteGeometry
{
    private const int CircleSegments = 48;
    private const int CornerSegments = 8;

    /// <summary>Appends the image's triangles (three points each) to <paramref name="triangles"/>.</summary>
    public static void Triangulate(Sprite? sprite, UiRect rect, ImageFill fill, float fillAmount, List<Vector2> triangles)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (fill != ImageFill.None && amount <= 0f) return;
        foreach (var piece in ConvexPieces(sprite, rect))
        {
            switch (fill)
            {
                case ImageFill.Horizontal when amount < 1f:
                    float right = rect.X + rect.Width * amount;
                    Fan(ClipHalfPlane(piece, p => right - p.X), triangles);
                    break;
                case ImageFill.Radial when amount < 1f:
                    AddSector(piece, rect.Center, amount * MathF.Tau, triangles);
                    break;
                default:
                    Fan(piece, triangles);
                    break;
            }
        }
    }

    /// <summary>The sprite's shape in <paramref name="rect"/> as convex polygons; no sprite is a plain rectangle.</summary>
    public static IEnumerable<Vector2[]> ConvexPieces(Sprite? sprite, UiRect rect)
    {
        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                yield return RoundedRectangle(rect, sprite!.CornerRadius * MathF.Min(rect.Width, rect.Height));
                break;
            case SpriteShape.Circle:
                yield return Ellipse(rect, 1f);
                break;
            case SpriteShape.Ring:
                foreach (var quad in Ring(rect, Math.Clamp(1f - sprite!.Thickness, 0f, 1f))) yield return quad;
                break;
            case SpriteShape.EdgeGlow:
                // A gradient, not a flat shape: the painter draws it from EdgeGlow's two outlines.
                break;
            case SpriteShape.Polygons:
                foreach (var polygon in sprite!.Polygons)
                    yield return [.. polygon.Select(p => new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height))];
                break;
            default:
                yield return [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
                break;
        }
    }

    /// <summary>
    /// The two outlines of an edge glow, point for point: <paramref name="outer"/> on the rectangle's edge,
    /// <paramref name="inner"/> a rounded rectangle <paramref name="depth"/> (a fraction of the shorter side)
    /// inside it. Each inner corner's arc is pushed straight out to the edge, so the glow is deepest
    /// in the corners, as a lens darkens them.
    /// </summary>
    public static void EdgeGlow(UiRect rect, float depth, List<Vector2> outer, List<Vector2> inner)
    {
        outer.Clear();
        inner.Clear();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float inset = Math.Clamp(depth, 0f, 0.5f) * MathF.Min(rect.Width, rect.Height);
        float radius = inset;
        var inside = new UiRect(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
        radius = MathF.Min(radius, MathF.Min(inside.Width, inside.Height) * 0.5f);
        float reach = rect.Width + rect.Height;
        Span<(Vector2 Centre, float StartAngle)> corners =
        [
            (new(inside.XMax - radius, inside.YMax - radius), 0f),
            (new(inside.XMax - radius, inside.Y + radius), MathF.PI * 0.5f),
            (new(inside.X + radius, inside.Y + radius), MathF.PI),
            (new(inside.X + radius, inside.YMax - radius), MathF.PI * 1.5f),
        ];
        foreach (var (centre, start) in corners)
            for (int i = 0; i <= CornerSegments; i++)
            {
                var direction = Direction(start + i * MathF.PI * 0.5f / CornerSegments);
                inner.Add(centre + direction * radius);
                var far = centre + direction * reach;
                outer.Add(new Vector2(Math.Clamp(far.X, rect.X, rect.XMax), Math.Clamp(far.Y, rect.Y, rect.YMax)));
            }
    }

    // Angles run clockwise from +y, as the radial fill does: direction (sin a, cos a).
    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void AddSector(Vector2[] piece, Vector2 centre, float sweep, List<Vector2> triangles)
    {
        // A sector up to half a turn is convex: the points clockwise of its first edge and anticlockwise of its last.
        float first = MathF.Min(sweep, MathF.PI);
        Fan(ClipWedge(piece, centre, 0f, first), triangles);
        if (sweep > MathF.PI) Fan(ClipWedge(piece, centre, MathF.PI, sweep), triangles);
    }

    private static Vector2[] ClipWedge(Vector2[] piece, Vector2 centre, float from, float to)
    {
        var start = Direction(from);
        var end = Direction(to);
        var clipped = ClipHalfPlane(piece, p => -Cross(start, p - centre));
        return ClipHalfPlane(clipped, p => Cross(end, p - centre));
    }

    /// <summary>The part of a convex polygon where the linear function <paramref name="side"/> is not negative.</summary>
    public static Vector2[] ClipHalfPlane(Vector2[] polygon, Func<Vector2, float> side)
    {
        if (polygon.Length == 0) return polygon;
        var result = new List<Vector2>(polygon.Length + 2);
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float sa = side(a), sb = side(b);
            if (sa >= 0) result.Add(a);
            if ((sa >= 0) != (sb >= 0)) result.Add(Vector2.Lerp(a, b, sa / (sa - sb)));
        }
        return [.. result];
    }

    private static void Fan(Vector2[] polygon, List<Vector2> triangles)
    {
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            triangles.Add(polygon[0]);
            triangles.Add(polygon[i]);
            triangles.Add(polygon[i + 1]);
        }
    }

    private static Vector2[] Ellipse(UiRect rect, float scale)
    {
        var centre = rect.Center;
        var radii = new Vector2(rect.Width, rect.Height) * 0.5f * scale;
        var points = new Vector2[CircleSegments];
        for (int i = 0; i < CircleSegments; i++) points[i] = centre + Direction(i * MathF.Tau / CircleSegments) * radii;
        return points;
    }

    private static IEnumerable<Vector2[]> Ring(UiRect rect, float innerScale)
    {
        var outer = Ellipse(rect, 1f);
        var inner = Ellipse(rect, innerScale);
        for (int i = 0; i < CircleSegments; i++)
        {
            int j = (i + 1) % CircleSegments;
            yield return [inner[i], outer[i], outer[j], inner[j]];
        }
    }

    private static Vector2[] RoundedRectangle(UiRect rect, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0f) return [.. ConvexPieces(null, rect).First()];
        var corners = new (Vector2 Centre, float StartAngle)[]
        {
            (new(rect.XMax - radius, rect.YMax - radius), 0f),
            (new(rect.XMax - radius, rect.Y + radius), MathF.PI * 0.5f),
            (new(rect.X + radius, rect.Y + radius), MathF.PI),
            (new(rect.X + radius, rect.YMax - radius), MathF.PI * 1.5f),
        };
        var points = new List<Vector2>(corners.Length * (CornerSegments + 1));
        foreach (var (centre, start) in corners)
            for (int i = 0; i <= CornerSegments; i++)
                points.Add(centre + Direction(start + i * MathF.PI * 0.5f / CornerSegments) * radius);
        return [.. points];
    }
}

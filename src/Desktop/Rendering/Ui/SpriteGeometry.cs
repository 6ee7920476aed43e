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
    internal const int CircleSegments = 48;

    /// <summary>The most points a radial fill of a circle gives: two sectors, each a fan of the circle's points and its cuts.</summary>
    internal const int MostRadialPoints = 2 * 3 * (CircleSegments + 3);
    private const int CornerSegments = 8;

    /// <summary>Appends the image's triangles (three points each) to <paramref name="triangles"/>.</summary>
    public static void Triangulate(Sprite? sprite, UiRect rect, ImageFill fill, float fillAmount, List<Vector2> triangles) =>
        Triangulate(sprite, rect, fill, fillAmount, triangles, new Scratch());

    /// <summary>
    /// Room to work out a shape in, kept by a caller that triangulates often (a fill that changes every
    /// frame, as a weapon's spread does), so that doing it again allocates nothing.
    /// </summary>
    public sealed class Scratch
    {
        internal readonly List<Vector2> Piece = [];
        internal readonly List<Vector2> Clipped = [];
        internal readonly List<Vector2> Wedge = [];
        internal readonly List<Vector2> Outer = [];
        internal readonly List<Vector2> Inner = [];
    }

    /// <summary>As above, in <paramref name="scratch"/>'s room.</summary>
    public static void Triangulate(Sprite? sprite, UiRect rect, ImageFill fill, float fillAmount, List<Vector2> triangles, Scratch scratch)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (fill != ImageFill.None && amount <= 0f) return;
        var piece = scratch.Piece;
        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                RoundedRectangle(rect, sprite!.CornerRadius * MathF.Min(rect.Width, rect.Height), piece);
                Cut(piece, rect, fill, amount, triangles, scratch);
                break;
            case SpriteShape.Circle:
                Ellipse(rect, 1f, piece);
                Cut(piece, rect, fill, amount, triangles, scratch);
                break;
            case SpriteShape.Ring:
                Ellipse(rect, 1f, scratch.Outer);
                Ellipse(rect, Math.Clamp(1f - sprite!.Thickness, 0f, 1f), scratch.Inner);
                for (int i = 0; i < CircleSegments; i++)
                {
                    int j = (i + 1) % CircleSegments;
                    piece.Clear();
                    piece.Add(scratch.Inner[i]);
                    piece.Add(scratch.Outer[i]);
                    piece.Add(scratch.Outer[j]);
                    piece.Add(scratch.Inner[j]);
                    Cut(piece, rect, fill, amount, triangles, scratch);
                }
                break;
            case SpriteShape.EdgeGlow:
                // A gradient, not a flat shape: the painter draws it from EdgeGlow's two outlines.
                break;
            case SpriteShape.Polygons:
                foreach (var polygon in sprite!.Polygons)
                {
                    piece.Clear();
                    foreach (var p in polygon) piece.Add(new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height));
                    Cut(piece, rect, fill, amount, triangles, scratch);
                }
                break;
            default:
                Rectangle(rect, piece);
                Cut(piece, rect, fill, amount, triangles, scratch);
                break;
        }
    }

    /// <summary>Adds what the fill keeps of one convex piece to the triangles.</summary>
    private static void Cut(List<Vector2> piece, UiRect rect, ImageFill fill, float amount, List<Vector2> triangles, Scratch scratch)
    {
        switch (fill)
        {
            case ImageFill.Horizontal when amount < 1f:
                ClipHalfPlane(piece, new LeftOf(rect.X + rect.Width * amount), scratch.Clipped);
                Fan(scratch.Clipped, triangles);
                break;
            case ImageFill.Radial when amount < 1f:
                AddSector(piece, rect.Center, amount * MathF.Tau, triangles, scratch);
                break;
            default:
                Fan(piece, triangles);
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

    private static void AddSector(List<Vector2> piece, Vector2 centre, float sweep, List<Vector2> triangles, Scratch scratch)
    {
        // A sector up to half a turn is convex: the points clockwise of its first edge and anticlockwise of its last.
        float first = MathF.Min(sweep, MathF.PI);
        ClipWedge(piece, centre, 0f, first, scratch);
        Fan(scratch.Wedge, triangles);
        if (sweep > MathF.PI)
        {
            ClipWedge(piece, centre, MathF.PI, sweep, scratch);
            Fan(scratch.Wedge, triangles);
        }
    }

    private static void ClipWedge(List<Vector2> piece, Vector2 centre, float from, float to, Scratch scratch)
    {
        ClipHalfPlane(piece, new ClockwiseOf(Direction(from), centre), scratch.Clipped);
        ClipHalfPlane(scratch.Clipped, new AnticlockwiseOf(Direction(to), centre), scratch.Wedge);
    }

    /// <summary>A linear function of the point that is not negative on the side of a line to keep.</summary>
    private interface IHalfPlane
    {
        float Side(Vector2 p);
    }

    private readonly struct LeftOf(float right) : IHalfPlane
    {
        public float Side(Vector2 p) => right - p.X;
    }

    private readonly struct ClockwiseOf(Vector2 edge, Vector2 centre) : IHalfPlane
    {
        public float Side(Vector2 p) => -Cross(edge, p - centre);
    }

    private readonly struct AnticlockwiseOf(Vector2 edge, Vector2 centre) : IHalfPlane
    {
        public float Side(Vector2 p) => Cross(edge, p - centre);
    }

    /// <summary>Into <paramref name="into"/> (cleared first), the part of a convex polygon on the kept side of the half-plane.</summary>
    private static void ClipHalfPlane<T>(List<Vector2> polygon, T plane, List<Vector2> into) where T : IHalfPlane
    {
        into.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float sa = plane.Side(a), sb = plane.Side(b);
            if (sa >= 0) into.Add(a);
            if ((sa >= 0) != (sb >= 0)) into.Add(Vector2.Lerp(a, b, sa / (sa - sb)));
        }
    }

    private static void Fan(List<Vector2> polygon, List<Vector2> triangles)
    {
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            triangles.Add(polygon[0]);
            triangles.Add(polygon[i]);
            triangles.Add(polygon[i + 1]);
        }
    }

    private static void Rectangle(UiRect rect, List<Vector2> into)
    {
        into.Clear();
        into.Add(new(rect.X, rect.Y));
        into.Add(new(rect.XMax, rect.Y));
        into.Add(new(rect.XMax, rect.YMax));
        into.Add(new(rect.X, rect.YMax));
    }

    private static void Ellipse(UiRect rect, float scale, List<Vector2> into)
    {
        into.Clear();
        var centre = rect.Center;
        var radii = new Vector2(rect.Width, rect.Height) * 0.5f * scale;
        for (int i = 0; i < CircleSegments; i++) into.Add(centre + Direction(i * MathF.Tau / CircleSegments) * radii);
    }

    private static void RoundedRectangle(UiRect rect, float radius, List<Vector2> into)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0f)
        {
            Rectangle(rect, into);
            return;
        }
        into.Clear();
        Span<(Vector2 Centre, float StartAngle)> corners =
        [
            (new(rect.XMax - radius, rect.YMax - radius), 0f),
            (new(rect.XMax - radius, rect.Y + radius), MathF.PI * 0.5f),
            (new(rect.X + radius, rect.Y + radius), MathF.PI),
            (new(rect.X + radius, rect.YMax - radius), MathF.PI * 1.5f),
        ];
        foreach (var (centre, start) in corners)
            for (int i = 0; i <= CornerSegments; i++)
                into.Add(centre + Direction(start + i * MathF.PI * 0.5f / CornerSegments) * radius);
    }
}

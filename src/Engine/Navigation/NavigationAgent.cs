using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Walks its object along the shortest path on the scene's navigation mesh to a destination, at
/// <see cref="speed"/>, turning it to face the way it walks, and stops <see cref="stoppingDistance"/> short of
/// the end. Give it a destination as often as you like: it plans again only when the destination has moved
/// more than <see cref="repathDistance"/> since the last plan, so following a moving target costs one query
/// per noticeable move. An unreachable destination leaves it standing.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its tuning values are authored fields, which a template sets and a clone copies.")]
public sealed class NavigationAgent : Behaviour
{
    /// <summary>Units per second along the path.</summary>
    [Authored] public float speed = 3.5f;

    /// <summary>How far short of the destination, measured along the path, the agent stops.</summary>
    [Authored] public float stoppingDistance = 0.5f;

    /// <summary>How far the destination may move before the path is planned again.</summary>
    [Authored] public float repathDistance = 0.1f;

    private readonly List<Vector3> corners = [];
    private NavigationMeshHost? host;
    private int nextCorner;
    private bool planned;
    private Vector3 plannedFor;

    /// <summary>The corners of the current path, from where it was planned to its end; empty without one.</summary>
    public IReadOnlyList<Vector3> Path => corners;

    public bool HasPath => corners.Count > 0;

    /// <summary>The destination last given, or null after <see cref="Stop"/> or before any.</summary>
    public Vector3? Destination { get; private set; }

    /// <summary>How far the agent still has to walk along its path to the path's end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (corners.Count == 0 || nextCorner >= corners.Count) return 0;
            float sum = Vector3.Distance(Transform.Position, corners[nextCorner]);
            for (int i = nextCorner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>True while it has a path and stands within the stopping distance of its end.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= stoppingDistance;

    /// <summary>
    /// Heads for <paramref name="destination"/>, planning a path unless the last plan was for a point within
    /// <see cref="repathDistance"/> of it. False when there is no path to it (or no mesh in the scene).
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        if (planned && Vector3.Distance(plannedFor, destination) <= repathDistance) return HasPath;
        planned = true;
        plannedFor = destination;
        if (!host.Exists()) host = World.FindFirst<NavigationMeshHost>();
        if (host == null || !host.CalculatePath(Transform.Position, destination, corners)) corners.Clear();
        // The first corner is where the agent stands.
        nextCorner = 1;
        return HasPath;
    }

    /// <summary>Forgets the destination and the path; the agent stands where it is.</summary>
    public void Stop()
    {
        Destination = null;
        planned = false;
        corners.Clear();
    }

    protected internal override void OnFrame()
    {
        if (corners.Count == 0) return;
        float travel = MathF.Min(speed * World.Clock.Delta, RemainingDistance - stoppingDistance);
        if (travel <= 0) return;
        var position = Transform.Position;
        var heading = Vector3.Zero;
        while (travel > 0 && nextCorner < corners.Count)
        {
            var offset = corners[nextCorner] - position;
            float distance = offset.Length();
            if (distance > 1e-6f) heading = offset;
            if (distance <= travel)
            {
                position = corners[nextCorner++];
                travel -= distance;
            }
            else
            {
                position += offset * (travel / distance);
                travel = 0;
            }
        }
        Transform.Position = position;
        var flat = heading.Flat();
        if (flat.LengthSquared() > 1e-12f) Transform.Rotation = Geometry.LookRotation(flat);
    }
}

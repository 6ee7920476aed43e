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
/// per noticeable move. It also plans again, on its next frame, when something else has moved its object or
/// the mesh has been rebuilt, since the old path may then cross what it should walk round. An agent standing
/// off the walkable area (in an obstacle's margin, or inside one) first walks to the nearest walkable point.
/// An unreachable destination leaves it standing.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its tuning values are authored fields, which a template sets and a clone copies.")]
public sealed class NavigationAgent : Behaviour
{
    /// <summary>How far the object may be from where the agent last left it before it counts as moved by something else.</summary>
    private const float DisplacementTolerance = 1e-4f;

    /// <summary>A planned start this close to the agent is where it stands already.</summary>
    private const float StartTolerance = 1e-3f;

    /// <summary>Units per second along the path.</summary>
    [Authored] public float speed = 3.5f;

    /// <summary>How far short of the destination, measured along the path, the agent stops.</summary>
    [Authored] public float stoppingDistance = 0.5f;

    /// <summary>How far the destination may move before the path is planned again.</summary>
    [Authored] public float repathDistance = 0.1f;

    private readonly List<Vector3> corners = [];
    private NavigationMeshHost? host;
    private NavigationMesh? plannedOn;
    private int nextCorner;
    private bool planned;
    private bool arrived;
    private Vector3 plannedFor;
    private Vector3 leftAt;

    /// <summary>The corners of the current path, from where it was planned to its end; empty without one.</summary>
    public IReadOnlyList<Vector3> Path => corners;

    public bool HasPath => corners.Count > 0;

    /// <summary>How the last plan ended; <see cref="PathStatus.NoPath"/> before any.</summary>
    public PathStatus LastPlan { get; private set; } = PathStatus.NoPath;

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

    /// <summary>
    /// True while it has a path and has stopped at its end: from the frame it reaches the stopping distance
    /// (or from the plan, when it stood that close already) until it is sent elsewhere.
    /// </summary>
    public bool HasArrived => HasPath && (arrived || RemainingDistance <= stoppingDistance);

    /// <summary>
    /// Heads for <paramref name="destination"/>, planning a path unless the last plan was for a point within
    /// <see cref="repathDistance"/> of it and still holds. False when there is no path to it (or no mesh in
    /// the scene); <see cref="LastPlan"/> tells why.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        if (planned && Vector3.Distance(plannedFor, destination) <= repathDistance && !PlanIsStale()) return HasPath;
        Plan(destination);
        return HasPath;
    }

    /// <summary>Forgets the destination and the path; the agent stands where it is.</summary>
    public void Stop()
    {
        Destination = null;
        planned = false;
        arrived = false;
        corners.Clear();
    }

    private void Plan(Vector3 destination)
    {
        planned = true;
        plannedFor = destination;
        arrived = false;
        if (!host.Exists()) host = World.FindFirst<NavigationMeshHost>();
        plannedOn = host?.Mesh;
        LastPlan = plannedOn?.FindPath(Transform.Position, destination, corners) ?? PathStatus.NoPath;
        if (LastPlan != PathStatus.Found) corners.Clear();
        leftAt = Transform.Position;
        // The first corner is where the path starts: where the agent stands, unless that was off the walkable
        // area and the path starts at the nearest walkable point instead, which it must walk to first.
        nextCorner = corners.Count > 0 && Vector3.Distance(corners[0].Flat(), leftAt.Flat()) > StartTolerance ? 0 : 1;
        arrived = HasPath && RemainingDistance <= stoppingDistance;
    }

    /// <summary>Moved by something else since it last walked or planned, or planned on a mesh since rebuilt.</summary>
    private bool PlanIsStale() =>
        Vector3.Distance(Transform.Position, leftAt) > DisplacementTolerance
        || (host.Exists() && host!.IsBuilt && !ReferenceEquals(host.Mesh, plannedOn));

    protected internal override void OnFrame()
    {
        if (planned && Destination is { } destination && PlanIsStale()) Plan(destination);
        if (corners.Count == 0 || arrived) return;
        float step = speed * World.Clock.Delta;
        float left = RemainingDistance - stoppingDistance;
        float travel = MathF.Min(step, left);
        if (travel <= 0)
        {
            arrived = true;
            return;
        }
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
        leftAt = position;
        // This frame's step reached the stopping point: it has arrived now, not when rounding lets it notice.
        if (left <= step) arrived = true;
        var flat = heading.Flat();
        if (flat.LengthSquared() > 1e-12f) Transform.Rotation = Geometry.LookRotation(flat);
    }
}

using System.Numerics;
using Tapfire.Engine.Maths;

namespace Tapfire.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];

    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: a point times the matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 Forward => Rotation.Rotate(Geometry.Forward);
    public Vector3 Up => Rotation.Rotate(Geometry.Up);
    public Vector3 Right => Rotation.Rotate(Geometry.Right);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Rotation.Rotate(local);

    /// <summary>Turns the transform so that +z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Geometry.Up);

    public void LookAt(Vector3 target, Vector3 up) => Rotation = Geometry.LookRotation(target - Position, up);

    /// <summary>Rotates about the object's own axes by Euler angles in degrees.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * Geometry.Euler(eulerDegrees));

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the scene root), as its last child.
    /// With <paramref name="keepWorldPose"/> the world position, rotation and scale stay; otherwise the
    /// local values stay and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot parent {Name} under its own subtree");
        if (parent != null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("cannot parent across worlds");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        DetachFromParent();
        if (parent == null)
            SceneObject.World.AddRoot(SceneObject);
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Moving out of an inactive parent enables the subtree; moving between active parents does not.
        if (!wasActive && SceneObject.ActiveInHierarchy && !SceneObject.IsTemplate) SceneObject.World.QueueEnableHooks(SceneObject);
    }

    /// <summary>Moves this transform to the scene root, keeping its world pose.</summary>
    public void DetachToRoot() => SetParent(null, keepWorldPose: true);

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? SceneObject.World.RootIndex(SceneObject);

    /// <summary>Moves this transform to position <paramref name="index"/> among its parent's children.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public bool IsDescendantOf(Transform other)
    {
        for (var t = Parent; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, depth-first.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else SceneObject.World.RemoveRoot(SceneObject);
    }

    internal void AdoptChild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

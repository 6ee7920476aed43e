using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// World values are derived from the parent chain when first asked for and kept until this transform or
/// one of its ancestors changes, so a still object costs nothing to read however often it is read.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The world values below are valid only while the transform is not stale. A stale transform has
    // stale descendants, so a change walks down only as far as the first transform already stale;
    // reading a world value freshens the chain above it first.
    private bool stale = true;
    private WorldValues known;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private bool invertible;
    private Quaternion rotation;
    private Vector3 lossyScale;

    [Flags]
    private enum WorldValues : byte { None = 0, Matrix = 1, Inverse = 2, Rotation = 4, Scale = 8 }

    /// <summary>Counts the changes of this transform's world pose (its own or an ancestor's) seen since it was last read.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Colliders on this object that the physics index follows; told when the pose changes.</summary>
    internal List<Collider>? colliders;

    /// <summary>The animator that poses this transform as its bone number <see cref="poseSlot"/>; told when other code moves it.</summary>
    internal Animation.Animator? posedBy;
    internal int poseSlot;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (SameBits(localPosition, value)) return;
            localPosition = value;
            PoseChanged();
            posedBy?.BoneMoved(poseSlot);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (SameBits(localRotation, value)) return;
            localRotation = value;
            PoseChanged();
            posedBy?.BoneMoved(poseSlot);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (SameBits(localScale, value)) return;
            localScale = value;
            PoseChanged();
        }
    }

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
            Freshen();
            if ((known & WorldValues.Matrix) == 0)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                known |= WorldValues.Matrix;
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return localRotation;
            Freshen();
            if ((known & WorldValues.Rotation) == 0)
            {
                rotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                known |= WorldValues.Rotation;
            }
            return rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return localScale;
            Freshen();
            if ((known & WorldValues.Scale) == 0)
            {
                lossyScale = Parent.LossyScale * localScale;
                known |= WorldValues.Scale;
            }
            return lossyScale;
        }
    }

    public Vector3 Forward => Rotation.Rotate(Geometry.Forward);
    public Vector3 Up => Rotation.Rotate(Geometry.Up);
    public Vector3 Right => Rotation.Rotate(Geometry.Right);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var matrix = LocalToWorld;
        if ((known & WorldValues.Inverse) == 0)
        {
            invertible = Matrix4x4.Invert(matrix, out worldToLocal);
            known |= WorldValues.Inverse;
        }
        return invertible ? Vector3.Transform(world, worldToLocal) : world - Position;
    }

    /// <summary>Turns the transform so that +z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Geometry.Up);

    public void LookAt(Vector3 target, Vector3 up) => Rotation = Geometry.LookRotation(target - Position, up);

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
        var oldParent = Parent;
        DetachFromParent();
        if (parent == null)
            SceneObject.World.AddRoot(SceneObject);
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }
        PoseChanged();
        SceneObject.ActivityChanged();
        SceneObject.World.HierarchyVersion++;
        SceneObject.World.Physics.HierarchyChanged(SceneObject);
        UI.UiLayout.Reparented(SceneObject, oldParent);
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
        UI.UiLayout.WidgetsChanged(Parent.SceneObject);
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
            PoseChanged();
            SceneObject.ActivityChanged();
            UI.UiLayout.LayoutChanged(SceneObject.World);
        }
        else SceneObject.World.RemoveRoot(SceneObject);
    }

    internal void AdoptChild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.PoseChanged();
        child.SceneObject.ActivityChanged();
    }

    /// <summary>Sets the local position and rotation for the animator that poses this transform, without telling it.</summary>
    internal void SetAnimatedPose(Vector3 position, Quaternion rotation)
    {
        if (SameBits(localPosition, position) && SameBits(localRotation, rotation)) return;
        localPosition = position;
        localRotation = rotation;
        PoseChanged();
    }

    /// <summary>Makes the world values of this transform and its ancestors current, so that the next change is noticed.</summary>
    internal void Freshen()
    {
        if (!stale) return;
        Parent?.Freshen();
        stale = false;
    }

    private void PoseChanged()
    {
        if (stale) return;
        stale = true;
        known = WorldValues.None;
        PoseVersion++;
        if (colliders != null) SceneObject.World.Physics.CollidersMoved(colliders);
        foreach (var child in children) child.PoseChanged();
    }

    // Exact comparison: a value written again unchanged keeps the cached world values, and -0 or a NaN
    // payload still counts as a change, so what is stored is always what was written.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

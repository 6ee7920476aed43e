namespace Tapfire.Engine.Scene;

/// <summary>
/// A named node of the scene graph. It always carries a <see cref="Transform"/> and any number of other
/// components. Objects are created by <see cref="World.CreateObject"/>, <see cref="World.CreateTemplate"/>
/// or by cloning, and removed by <see cref="World.Destroy(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform { SceneObject = this };
        components.Add(Transform);
    }

    public string Name { get; set; }
    public World World { get; }
    public Transform Transform { get; }

    /// <summary>Physics layer index (see <see cref="Physics.PhysicsLayers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>Kept for authored content that asks not to be saved with the scene; there is no saving, so it changes nothing.</summary>
    public bool HideFromSaving { get; set; }

    /// <summary>Template objects are content to clone: they run no hooks, are not drawn and are not found by scene searches.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool isBeingDestroyed;

    /// <summary>Destruction was requested and happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => ActiveAlongParents && !IsDestroyed;

    // Whether this object and all its ancestors are active, kept until an active flag or a parent above
    // changes: hooks, stages and queries ask it of every object every frame. As with transforms, a stale
    // object has stale descendants, so a change walks down only as far as the first one already stale.
    private bool activityStale = true;
    private bool activeAlongParents;

    private bool ActiveAlongParents
    {
        get
        {
            if (activityStale)
            {
                var parent = Transform.Parent;
                activeAlongParents = activeSelf && (parent == null || parent.SceneObject.ActiveAlongParents);
                activityStale = false;
            }
            return activeAlongParents;
        }
    }

    /// <summary>Called when this object's active flag or its parent changed.</summary>
    internal void ActivityChanged()
    {
        if (activityStale) return;
        activityStale = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.Children[i].SceneObject.ActivityChanged();
    }

    /// <summary>
    /// Sets the object's own active flag. The change is visible at once; enable hooks of behaviours that
    /// become active run at the next start stage.
    /// </summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        ActivityChanged();
        if (IsTemplate) return;
        World.Physics.HierarchyChanged(this);
        UI.UiLayout.WidgetsChanged(this);
        if (active) World.QueueEnableHooks(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        component.OnAttached();
        World.Register(component);
        return component;
    }

    internal void AttachUnregistered(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first component of kind <typeparamref name="T"/> on this object, or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyedSelf) return match;
        return null;
    }

    public void FindAll<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyedSelf) into.Add(match);
    }

    /// <summary>The component on this object or on its nearest ancestor that has one.</summary>
    public T? FindInAncestors<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.Find<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component in this object's subtree (itself first, then depth-first in child order).
    /// Objects inactive in the hierarchy are skipped unless asked.</summary>
    public T? FindInSubtree<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInSubtreeUnchecked<T>(includeInactive);
    }

    private T? FindInSubtreeUnchecked<T>(bool includeInactive) where T : class
    {
        var here = Find<T>();
        if (here != null) return here;
        // Indexed loops: these run every frame, and a foreach over the read-only list would allocate.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.Children[i];
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var found = child.SceneObject.FindInSubtreeUnchecked<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> in the subtree, in hierarchy order.</summary>
    public List<T> FindAllInSubtree<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindAllInSubtree(result, includeInactive);
        return result;
    }

    /// <summary>As above, added to <paramref name="into"/> (not cleared first), so a caller that keeps a list allocates nothing.</summary>
    public void FindAllInSubtree<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) CollectSubtree(into, includeInactive);
    }

    private void CollectSubtree<T>(List<T> into, bool includeInactive) where T : class
    {
        FindAll(into);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.Children[i];
            if (includeInactive || child.SceneObject.activeSelf)
                child.SceneObject.CollectSubtree(into, includeInactive);
        }
    }

    /// <summary>Depth-first walk of the subtree including this object.</summary>
    public IEnumerable<SceneObject> Subtree()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in child.SceneObject.Subtree())
                yield return o;
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? Child(string name) => Transform.Children.FirstOrDefault(c => c.Name == name)?.SceneObject;

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>True for an object that is set and not destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o is { IsDestroyed: false };

    /// <summary>True for a component that is set and not destroyed.</summary>
    public static bool Exists(this Component? c) => c is { IsDestroyed: false };
}

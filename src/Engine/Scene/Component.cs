namespace Tapfire.Engine.Scene;

/// <summary>Something attached to a scene object: a transform, a behaviour, a collider, a renderer, a widget.</summary>
public abstract class Component
{
    [Authored] private bool enabled = true;

    /// <summary>A disabled component takes no part: behaviours run no hooks, colliders are not hit, renderers are not drawn.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EnabledChanged();
        }
    }

    internal virtual void EnabledChanged() { }

    /// <summary>Kinds that the world keeps a live list of (colliders, animators, emitters...) name that kind here.</summary>
    protected internal virtual Type? RegistryKind => null;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed; a destroyed component reads as gone.</summary>
    public bool IsDestroyed => destroyedSelf || SceneObject.IsDestroyed;

    internal bool destroyedSelf;

    /// <summary>When the component joined its kind's list in the world, counted per list (-1: not listed, as on a template).</summary>
    internal long registrySequence = -1;

    /// <summary>Called once when the component is attached, before any hook; templates get it too.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component is destroyed (with its object or alone).</summary>
    internal virtual void NotifyDestroyed() { }

    public T? Find<T>() where T : class => SceneObject.Find<T>();

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}

namespace Tapfire.Engine.Scene;

/// <summary>
/// Game logic attached to a scene object, called by the world through hooks.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item>Attached (by adding it or by cloning a template). Nothing runs yet.</item>
/// <item>Enable hook: at the next start stage after the behaviour becomes enabled and its object active in the hierarchy.</item>
/// <item>Start hook: once, at the first start stage in which it is enabled and active, before its first frame hook.
/// Kinds start in their declared <see cref="RunOrderAttribute"/> order, then in creation order.</item>
/// <item>Each frame while enabled and active: frame hook, then (after animation) late-frame hook.</item>
/// <item>Contact hook: during the physics stage, when its object's rigid body touches a collider.</item>
/// <item>Destroy hook: when it or its object is destroyed (at the end of the frame, or at once for immediate destruction).</item>
/// </list>
/// Behaviours on templates never run hooks; their clones do.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal bool enableHookPending;
    internal long creationSequence;

    /// <summary>Where the behaviour joined the world's list of behaviours (-1: not listed, as on a template).</summary>
    internal long behaviourSequence = -1;

    /// <summary>Enabled and on an object that is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.IsTemplate;

    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnContact(Physics.Contact contact) { }

    /// <summary>
    /// Starts a delayed routine owned by this behaviour. Each value the routine yields is a wait in
    /// seconds of game time (it stands still while the time scale is 0); the routine continues after
    /// the frame hooks of the first frame at which the wait is over. It stops when the behaviour is destroyed.
    /// </summary>
    public Core.Routine StartRoutine(IEnumerator<float> steps) => World.Routines.Start(this, steps);

    internal override void EnabledChanged()
    {
        if (Enabled && !SceneObject.IsTemplate) World.QueueEnableHook(this);
    }

    internal override void NotifyDestroyed()
    {
        if (SceneObject.IsTemplate) return;
        OnDestroyed();
    }
}

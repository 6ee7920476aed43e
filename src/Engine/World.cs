using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Core;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Engine.Storage;
using Tapfire.Engine.UI;

namespace Tapfire.Engine;

/// <summary>
/// One running game: its scene graph, clock, shared random generator, physics, pointer input, scenes and
/// preferences. Nothing in the engine is a mutable static, so tests may run many worlds side by side.
/// A host (the desktop window or a test) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> templateRoots = [];
    // The behaviours whose kinds have a frame hook, and those with a late-frame hook, each in the order they
    // joined: the hooks run over these, not over every behaviour (most of a soldier's parts have neither).
    private readonly List<Behaviour> frameHooked = [];
    private readonly List<Behaviour> lateFrameHooked = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> pendingEnable = [];
    private readonly List<Behaviour> enabling = [];
    private readonly List<Behaviour> starting = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly Dictionary<Type, List<Component>> registry = [];
    private readonly Dictionary<Type, OrderedRemovals<Component>> registryLeavers = [];
    private readonly Dictionary<Type, long> registryJoined = [];
    private readonly OrderedRemovals<Behaviour> frameHookLeavers = new(static b => b.behaviourSequence, static b => b.IsDestroyed);
    private readonly OrderedRemovals<Behaviour> lateFrameHookLeavers = new(static b => b.behaviourSequence, static b => b.IsDestroyed);
    private long behavioursJoined;
    private readonly List<HookError> errors = [];
    private readonly bool rethrowHookErrors;
    private Behaviour[] hookBuffer = [];
    private long creationSequence;
    private bool startListDirty;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        rethrowHookErrors = options.RethrowHookErrors;
        Random = new SharedRandom(options.Seed);
        Routines = new RoutineRunner(Clock);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerInput(this);
        Scenes = new SceneRegistry(this);
        Audio = new AudioOutput(Clock, FindListener, options.Seed);
        Canvases = new CanvasRoster(this);
        Preferences = options.Preferences ?? PreferenceStore.InMemory();
        settings = options.Settings;
    }

    private PreferenceStore? settings;

    public FrameClock Clock { get; } = new();
    public SharedRandom Random { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    [SuppressMessage("Naming", "CA1720", Justification = "The pointer is what the player points with, not a memory address.")]
    public PointerInput Pointer { get; }
    public SceneRegistry Scenes { get; }
    public AudioOutput Audio { get; }
    public Screen Screen { get; } = new();

    /// <summary>The root canvases, by render mode and drawing order.</summary>
    public CanvasRoster Canvases { get; }

    /// <summary>The camera the world is seen through: the first enabled camera on an active object, in hierarchy order.</summary>
    public Camera? ActiveCamera => Camera.FirstEnabled(this);
    public PreferenceStore Preferences { get; }

    /// <summary>The player's settings, in their own file beside <see cref="Preferences"/>, so a damaged settings file never costs progress.</summary>
    public PreferenceStore Settings => settings ??= Preferences.Beside(PreferenceStore.SettingsFileName);

    internal ParticleBufferPool ParticleBuffers { get; } = new();

    /// <summary>What the animation pass writes each animator's pose with, one after the other.</summary>
    internal PoseWriter PoseWriter { get; } = new();

    /// <summary>Counts the moves of existing objects to new parents, so that a cache of who is below whom knows when to look again.</summary>
    internal long HierarchyVersion { get; set; }

    /// <summary>Counts the changes that can move a widget's rectangle, so that the layout pass knows when it has nothing to do.</summary>
    internal long LayoutVersion { get; set; }

    /// <summary>Where the last layout pass left off: what it saw, and whether a world-space canvas is still waiting for one.</summary>
    internal UiLayoutMark LaidOut { get; set; } = new(-1, 0, 0, true);

    /// <summary>There is no authoring mode: a world is always playing.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The play-mode flag belongs to a world, as behaviours ask it of theirs, even while every world is playing.")]
    public bool IsPlaying => true;

    /// <summary>True once the game asked to end (a quit button); the host then closes its window.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>
    /// Raised at the start of every <see cref="Step"/> with its frame time, before the clock moves: what
    /// the host handed in since the last frame (pointer actions, keys) is what this frame runs on.
    /// </summary>
    public event Action<float>? FrameStarting;

    public IReadOnlyList<SceneObject> RootObjects => roots;
    public IReadOnlyList<HookError> Errors => errors;
    public event Action<HookError>? HookFailed;

    /// <summary>
    /// One frame, in named stages. The order is what makes the hooks' promises hold:
    /// time first, so every hook of the frame sees the same time and delta; pointer events next, since
    /// they arrive between frames; then the start stage, so anything created or activated since the
    /// last frame starts before its first frame hook; physics before the frame hooks, so contacts are
    /// seen in the frame they happen; delayed routines after the frame hooks; animation after the frame
    /// hooks (which choose states and parameters) and before the late-frame hooks (which adjust the pose);
    /// particles; then deferred destruction at one point, so no stage iterates a half-destroyed scene;
    /// and a scene load asked for during the frame last.
    /// </summary>
    public void Step(float delta)
    {
        FrameClock.Check(delta);
        FrameStarting?.Invoke(delta);
        IsInFrame = true;
        try
        {
            Clock.Advance(delta);
            Scenes.CompleteAsynchronousLoad();
            Pointer.Dispatch();
            RunStartStage();
            Physics.Step(Clock.Delta);
            RunHooks(frameHooked, static b => b.OnFrame(), "frame");
            Routines.Advance();
            AnimationStage.Evaluate(this, Clock.Delta);
            RunHooks(lateFrameHooked, static b => b.OnLateFrame(), "late-frame");
            ParticleStage.Simulate(this, Clock.Delta);
            FlushDestruction();
        }
        finally
        {
            IsInFrame = false;
        }
        Scenes.CompleteSynchronousLoad();
    }

    // ---- creation ----

    /// <summary>Creates an empty live object at the scene root, or under <paramref name="parent"/> (inheriting its template-ness).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent?.SceneObject.IsTemplate ?? false);
        if (parent == null) AddRoot(o);
        else parent.AdoptChild(o.Transform);
        return o;
    }

    /// <summary>Creates the root of a template: content to clone, which runs no hooks, is not drawn and is not found by scene searches.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        AddRoot(o);
        return o;
    }

    /// <summary>
    /// Clones an object tree (a template or a live object) to the scene root, or under
    /// <paramref name="parent"/> keeping its local pose. Authored fields are copied; references into the
    /// cloned tree are redirected to the clones, references outside it keep their targets.
    /// </summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null) => Cloner.Clone(this, template, parent, out _);

    /// <summary>Clones the object carrying <paramref name="component"/> and returns the clone's matching component.</summary>
    public T Clone<T>(T component, Transform? parent = null) where T : Component
    {
        Cloner.Clone(this, component.SceneObject, parent, out var map);
        return (T)map[component];
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return;
        if (!IsInFrame) { DestroyNow(o); return; }
        o.IsDestroyPending = true;
        pendingDestroy.Add(o);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c is Transform) throw new ArgumentException("a transform goes with its object; destroy the object", nameof(c));
        if (c.IsDestroyed) return;
        if (!IsInFrame) { DestroyNow(c); return; }
        pendingComponentDestroy.Add(c);
    }

    /// <summary>Destroys the object and its subtree at once; its destroy hooks run now.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed || o.isBeingDestroyed) return;
        // Kept lists, lent out one per destruction in progress (a destroy hook may destroy something else):
        // effects are destroyed all through a fight.
        var subtree = subtreeLists.Count > 0 ? subtreeLists.Pop() : [];
        var components = componentLists.Count > 0 ? componentLists.Pop() : [];
        try
        {
            CollectSubtree(o, subtree);
            // A destroy hook may destroy part of this same subtree; marking it first keeps every hook to one call.
            foreach (var obj in subtree) obj.isBeingDestroyed = true;
            foreach (var obj in subtree)
            {
                components.Clear();
                components.AddRange(obj.Components);
                foreach (var c in components) NotifyDestroyed(c);
            }
            o.Transform.DetachFromParent();
            foreach (var obj in subtree)
            {
                obj.IsDestroyed = true;
                obj.IsDestroyPending = false;
            }
        }
        finally
        {
            subtree.Clear();
            components.Clear();
            subtreeLists.Push(subtree);
            componentLists.Push(components);
        }
        startListDirty = true;
    }

    private readonly Stack<List<SceneObject>> subtreeLists = [];
    private readonly Stack<List<Component>> componentLists = [];

    /// <summary>The object and everything below it, depth first, as they stand now.</summary>
    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].SceneObject, into);
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        NotifyDestroyed(c);
        c.destroyedSelf = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void NotifyDestroyed(Component c)
    {
        if (c is Behaviour { behaviourSequence: >= 0 } leaving)
        {
            var hooks = HooksOf(leaving.GetType());
            if (hooks.Frame) frameHookLeavers.Add(leaving);
            if (hooks.LateFrame) lateFrameHookLeavers.Add(leaving);
        }
        if (c.registrySequence >= 0) registryLeavers[c.RegistryKind!].Add(c);
        if (c is Behaviour b && !b.SceneObject.IsTemplate)
            Guard(b, "destroy", static x => x.OnDestroyed());
        else
            c.NotifyDestroyed();
    }

    /// <summary>Destroys every object and template at once (a scene load).</summary>
    internal void DestroyAllNow()
    {
        foreach (var o in roots.ToArray()) DestroyNow(o);
        foreach (var o in templateRoots.ToArray()) DestroyNow(o);
        pendingDestroy.Clear();
        pendingComponentDestroy.Clear();
        pendingStart.Clear();
        pendingEnable.Clear();
        Routines.Clear();
        Pointer.Reset();
        Compact();
    }

    private void FlushDestruction()
    {
        // Destroy hooks may ask for more destruction; it is carried out in the same flush.
        for (int i = 0; i < pendingComponentDestroy.Count; i++) DestroyNow(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        bool any = pendingDestroy.Count > 0;
        pendingDestroy.Clear();
        if (any) Compact();
    }

    // Only the members that left are taken out, each found by the number it joined with: a fight destroys
    // a few effects every frame, and the lists of everything else in the scene are long.
    private void Compact()
    {
        if (frameHookLeavers.Count > 0) frameHookLeavers.RemoveFrom(frameHooked);
        if (lateFrameHookLeavers.Count > 0) lateFrameHookLeavers.RemoveFrom(lateFrameHooked);
        foreach (var (kind, leavers) in registryLeavers)
            if (leavers.Count > 0) leavers.RemoveFrom(registry[kind]);
    }

    // ---- searches ----

    /// <summary>The first component of the kind in the scene (roots in order, each depth-first), active objects only unless asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.FindInSubtree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the kind in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in roots) result.AddRange(root.FindAllInSubtree<T>(includeInactive));
        return result;
    }

    /// <summary>The live list of a registered kind (see <see cref="Component.RegistryKind"/>); may hold inactive and disabled ones.</summary>
    public IReadOnlyList<Component> Registered(Type kind) => registry.TryGetValue(kind, out var list) ? list : Array.Empty<Component>();

    /// <summary>The first enabled listener on an active object, if any.</summary>
    private AudioListener? FindListener()
    {
        var listeners = Registered(typeof(AudioListener));
        for (int i = 0; i < listeners.Count; i++)
        {
            var component = listeners[i];
            if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy) return (AudioListener)component;
        }
        return null;
    }

    // ---- bookkeeping used by the scene graph ----

    internal void AddRoot(SceneObject o) => (o.IsTemplate ? templateRoots : roots).Add(o);

    internal void RemoveRoot(SceneObject o)
    {
        if (!roots.Remove(o)) templateRoots.Remove(o);
    }

    internal int RootIndex(SceneObject o) => o.IsTemplate ? templateRoots.IndexOf(o) : roots.IndexOf(o);

    internal void Register(Component c)
    {
        if (c.SceneObject.IsTemplate) return;
        var kind = c.RegistryKind;
        if (kind != null)
        {
            if (!registry.TryGetValue(kind, out var list))
            {
                registry[kind] = list = [];
                registryLeavers[kind] = new OrderedRemovals<Component>(static c => c.registrySequence, static c => c.IsDestroyed);
            }
            long joined = registryJoined.GetValueOrDefault(kind);
            c.registrySequence = joined;
            registryJoined[kind] = joined + 1;
            list.Add(c);
        }
        if (c is Collider collider) Physics.ColliderAdded(collider);
        if (c is Behaviour b)
        {
            b.creationSequence = creationSequence++;
            b.behaviourSequence = behavioursJoined++;
            var hooks = HooksOf(b.GetType());
            if (hooks.Frame) frameHooked.Add(b);
            if (hooks.LateFrame) lateFrameHooked.Add(b);
            pendingStart.Add(b);
            startListDirty = true;
            if (b.IsActiveAndEnabled) QueueEnableHook(b);
        }
    }

    // Kept: an object is activated every time a soldier starts aiming or its health bar shows.
    private readonly List<Behaviour> activatedBehaviours = [];

    internal void QueueEnableHooks(SceneObject root)
    {
        activatedBehaviours.Clear();
        root.FindAllInSubtree(activatedBehaviours);
        foreach (var b in activatedBehaviours)
            if (b.Enabled) QueueEnableHook(b);
        activatedBehaviours.Clear();
        startListDirty = true;
    }

    internal void QueueEnableHook(Behaviour b)
    {
        if (b.enableHookPending) return;
        b.enableHookPending = true;
        pendingEnable.Add(b);
        startListDirty = true;
    }

    // ---- stages ----

    private void RunStartStage()
    {
        // Start hooks may create or activate more behaviours; those start in the same stage.
        while (startListDirty)
        {
            startListDirty = false;
            if (pendingEnable.Count > 0)
            {
                // Kept lists, not copies: clones start all through a fight. Cleared first too, in case
                // a hook error was let through the last time.
                enabling.Clear();
                enabling.AddRange(pendingEnable);
                pendingEnable.Clear();
                foreach (var b in enabling)
                {
                    b.enableHookPending = false;
                    if (b.IsActiveAndEnabled) Guard(b, "enable", static x => x.OnEnabled());
                }
                enabling.Clear();
            }
            pendingStart.RemoveAll(static b => b.started || b.IsDestroyed);
            var ready = starting;
            ready.Clear();
            foreach (var b in pendingStart)
                if (b.IsActiveAndEnabled) ready.Add(b);
            if (ready.Count == 0) continue;
            ready.Sort(static (a, b) =>
            {
                int byOrder = RunOrderOf(a.GetType()).CompareTo(RunOrderOf(b.GetType()));
                return byOrder != 0 ? byOrder : a.creationSequence.CompareTo(b.creationSequence);
            });
            foreach (var b in ready)
            {
                if (b.started || !b.IsActiveAndEnabled) continue;
                b.started = true;
                pendingStart.Remove(b);
                Guard(b, "start", static x => x.OnStart());
            }
            ready.Clear();
            startListDirty = startListDirty || pendingEnable.Count > 0;
        }
    }

    private void RunHooks(List<Behaviour> behaviours, Action<Behaviour> hook, string name)
    {
        int count = behaviours.Count;
        if (hookBuffer.Length < count) hookBuffer = new Behaviour[Math.Max(count, hookBuffer.Length * 2)];
        behaviours.CopyTo(hookBuffer);
        for (int i = 0; i < count; i++)
        {
            var b = hookBuffer[i];
            if (b.started && b.IsActiveAndEnabled) Guard(b, name, hook);
        }
        Array.Clear(hookBuffer, 0, count);
    }

    internal void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (!rethrowHookErrors)
        {
            var error = new HookError(b, hook, e);
            errors.Add(error);
            HookFailed?.Invoke(error);
        }
    }

    // Which hooks each kind declares; kinds never change, so worlds may share it.
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool LateFrame)> Hooks = new();

    private static (bool Frame, bool LateFrame) HooksOf(Type kind) => Hooks.GetOrAdd(kind, static t => (Declares(t, nameof(Behaviour.OnFrame)), Declares(t, nameof(Behaviour.OnLateFrame))));

    private static bool Declares(Type kind, string hook) =>
        kind.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.DeclaringType != typeof(Behaviour);

    // A cache of each kind's declared order; kinds never change, so worlds may share it.
    private static readonly ConcurrentDictionary<Type, int> RunOrders = new();

    private static int RunOrderOf(Type t) =>
        RunOrders.GetOrAdd(t, static kind => kind.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0);
}

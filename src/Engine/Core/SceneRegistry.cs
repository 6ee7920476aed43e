namespace Tapfire.Engine.Core;

/// <summary>
/// Scenes registered by name. Loading a scene destroys every object of the current one (static state
/// survives) and builds the new one. A load asked for during a frame completes at the end of that frame,
/// after deferred destruction, so no hook sees a half-replaced scene; an asynchronous load completes at
/// the start of a later frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private SceneLoad? pendingNow;
    private SceneLoad? pendingLater;
    private long pendingLaterFrame;

    internal SceneRegistry(World world) => this.world = world;

    public string? ActiveScene { get; private set; }

    /// <summary>How many scene loads have completed; it grows on every load, also of the scene already running.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Raised once a scene has been built, before any of its hooks run: inside a frame for an asynchronous
    /// load (the frame then goes on with the new scene), between frames for the others.
    /// </summary>
    public event Action<SceneLoad>? Loaded;

    public void Register(string name, Action<World> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene synchronously: at once outside a frame, at the end of the frame inside one.</summary>
    public SceneLoad Load(string name)
    {
        var load = new SceneLoad(Require(name), world.IsInFrame);
        if (world.IsInFrame) pendingNow = load;
        else Perform(load);
        return load;
    }

    /// <summary>Starts loading a scene; it completes at the start of a later frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        pendingLater = new SceneLoad(Require(name), world.IsInFrame);
        pendingLaterFrame = world.Clock.FrameCount;
        return pendingLater;
    }

    private string Require(string name) =>
        builders.ContainsKey(name) ? name : throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));

    internal void CompleteSynchronousLoad()
    {
        if (pendingNow == null) return;
        var load = pendingNow;
        pendingNow = null;
        Perform(load);
    }

    internal void CompleteAsynchronousLoad()
    {
        if (pendingLater == null || world.Clock.FrameCount <= pendingLaterFrame) return;
        var load = pendingLater;
        pendingLater = null;
        Perform(load);
    }

    private void Perform(SceneLoad load)
    {
        if (pendingLater == load) pendingLater = null;
        world.DestroyAllNow();
        ActiveScene = load.SceneName;
        builders[load.SceneName](world);
        LoadCount++;
        load.IsDone = true;
        Loaded?.Invoke(load);
    }
}

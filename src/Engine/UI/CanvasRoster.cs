using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// The world's root canvases (those with no canvas above them) of each render mode, in drawing order: by
/// sort order, and among equal orders in the order they joined. The layout pass, the pointer's hit test and
/// the host's drawing read them here instead of searching the scene; the lists are made again only after a
/// canvas joined or left, changed its render mode or sort order, or something in the world moved to a new
/// parent. Members may be disabled or hidden; readers pass over those.
/// </summary>
public sealed class CanvasRoster
{
    private readonly World world;
    private readonly List<Canvas> screenSpace = [];
    private readonly List<Canvas> worldSpace = [];
    private long builtAtHierarchy = -1;
    private bool stale = true;

    internal CanvasRoster(World world) => this.world = world;

    /// <summary>Root screen-space canvases, lowest sort order first (drawn first, hit last).</summary>
    public IReadOnlyList<Canvas> ScreenSpace
    {
        get
        {
            Refresh();
            return screenSpace;
        }
    }

    /// <summary>Root world-space canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> WorldSpace
    {
        get
        {
            Refresh();
            return worldSpace;
        }
    }

    /// <summary>A canvas joined or left, or changed its render mode or sort order.</summary>
    internal void Changed() => stale = true;

    private void Refresh()
    {
        if (!stale && builtAtHierarchy == world.HierarchyVersion) return;
        screenSpace.Clear();
        worldSpace.Clear();
        var canvases = world.Registered(typeof(Canvas));
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = (Canvas)canvases[i];
            if (canvas.IsDestroyed || !canvas.IsRootCanvas) continue;
            var into = canvas.RenderMode == CanvasRenderMode.WorldSpace ? worldSpace : screenSpace;
            // Insertion keeps equal sort orders in the order of joining; a scene has few orders.
            int at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder) at--;
            into.Insert(at, canvas);
        }
        stale = false;
        builtAtHierarchy = world.HierarchyVersion;
    }

    /// <summary>Whether a member of the roster is drawn and laid out now: enabled, alive and shown.</summary>
    public static bool IsShown(Canvas canvas) => canvas.Enabled && !canvas.IsDestroyed && canvas.SceneObject.ActiveInHierarchy;
}

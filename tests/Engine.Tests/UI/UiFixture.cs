namespace Tapfire.Engine.Tests.UI;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;
using static Tapfire.TestSupport.FixedStep;

/// <summary>A world with a 1280x720 screen and helpers to build canvases and widgets and to feed the pointer.</summary>
internal sealed class UiFixture
{

    public World World { get; }
    public List<string> Log { get; } = [];

    public UiFixture(World? world = null)
    {
        World = world ?? new World();
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
    }

    public Canvas Canvas(string name = "canvas", int sortOrder = 0, Vector2? reference = null, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var o = World.CreateObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.RenderMode = mode;
        canvas.ReferenceResolution = reference ?? new Vector2(1280, 720);
        return canvas;
    }

    /// <summary>A widget at a rectangle given in the parent's reference pixels from its bottom-left corner.</summary>
    public RectTransform Widget(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var o = World.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A widget with an image that logs every pointer event it receives as "name:event".</summary>
    public RecordingTrigger Target(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var rect = Widget(name, parent, x, y, width, height);
        rect.SceneObject.AddComponent<Image>();
        var trigger = rect.SceneObject.AddComponent<RecordingTrigger>();
        trigger.Log = Log;
        return trigger;
    }

    public void Step() => World.Step(Frame);

    public void Tap(Vector2 at)
    {
        World.Pointer.Press(at);
        World.Pointer.Release(at);
        Step();
    }

    /// <summary>The events logged since the last call.</summary>
    public List<string> TakeLog()
    {
        var taken = Log.ToList();
        Log.Clear();
        return taken;
    }
}

using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// The root of a tree of widgets. In screen space its rectangle is the window, and widget sizes are in
/// reference pixels, scaled to the window by blending the width and height ratios.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            SettingsChanged();
            if (SceneObject != null) World.Canvases.Changed();
        }
    }

    // A world-space canvas's rectangles depend on nothing outside its own widgets, so it is laid out again
    // only after one of them changed (an activation, a size or pivot, a widget added or removed), after it
    // or a widget of it moved in the hierarchy, or after it was not laid out as a world-space canvas of its own.
    internal bool worldLayoutStale = true;

    internal void MarkWorldLayoutStale()
    {
        worldLayoutStale = true;
        if (SceneObject is not { } owner) return;
        var world = owner.World;
        var last = world.LaidOut;
        if (!last.WorldCanvasesDue) world.LaidOut = last with { WorldCanvasesDue = true };
    }

    /// <summary>The resolution the layout was authored for.</summary>
    [Authored] private Vector2 referenceResolution = new(1920, 1080);

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            SettingsChanged();
        }
    }

    [Authored] private float matchWidthOrHeight = 0.5f;

    /// <summary>0 scales by width, 1 by height, in between blends (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            SettingsChanged();
        }
    }

    [Authored] private int sortOrder;

    /// <summary>
    /// Scales by the screen's shorter side over the reference's shorter side instead, whatever the
    /// screen's shape: a portrait window draws its widgets as large as a landscape one of the same height
    /// turned on its side, so text keeps its size; the layout must leave room for the narrower width.
    /// </summary>
    public bool MatchShorterSide
    {
        get => matchShorterSide;
        set
        {
            matchShorterSide = value;
            SettingsChanged();
        }
    }

    [Authored] private bool matchShorterSide;

    /// <summary>Canvases with a higher order are drawn over and receive the pointer before others.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (SceneObject != null) World.Canvases.Changed();
        }
    }

    /// <summary>
    /// Reference pixels to screen pixels: the width and height ratios of the screen to the reference
    /// resolution, blended in log space by <see cref="MatchWidthOrHeight"/> (so a screen twice as wide
    /// and half as high as the reference scales by 1 at 0.5). A world-space canvas is not scaled.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            var screen = World.Screen;
            var reference = ReferenceResolution;
            if (screen.Width <= 0 || screen.Height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
            if (MatchShorterSide) return Math.Min(screen.Width, screen.Height) / Math.Min(reference.X, reference.Y);
            float logWidth = MathF.Log2(screen.Width / reference.X);
            float logHeight = MathF.Log2(screen.Height / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    /// <summary>True when no ancestor carries a canvas: a canvas inside another is part of the outer one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.Find<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override Type? RegistryKind => typeof(Canvas);

    /// <summary>The canvases below become part of this one: theirs is no longer the layout that placed their widgets.</summary>
    protected internal override void OnAttached()
    {
        var inner = new List<Canvas>();
        SceneObject.FindAllInSubtree(inner, includeInactive: true);
        foreach (var canvas in inner) canvas.SettingsChanged();
        World.Canvases.Changed();
    }

    internal override void EnabledChanged() => SettingsChanged();

    /// <summary>What places this canvas's widgets changed, in whichever render mode it is.</summary>
    private void SettingsChanged()
    {
        MarkWorldLayoutStale();
        if (SceneObject != null) UiLayout.LayoutChanged(World);
    }

    internal override void NotifyDestroyed()
    {
        UiLayout.WidgetsChanged(SceneObject);
        World.Canvases.Changed();
    }
}

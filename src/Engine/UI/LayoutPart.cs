using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// A component whose settings place widgets (a row, a layout element): its arrival, its removal, its
/// being switched on or off and every change of a setting tell the canvases above that their layout is out
/// of date.
/// </summary>
public abstract class LayoutPart : Component
{
    /// <summary>Sets one of the part's settings, telling the layout when it changes.</summary>
    protected void Set<T>(ref T field, T value) where T : IEquatable<T> => UiLayout.Set(this, ref field, value);

    protected internal override void OnAttached() => UiLayout.WidgetsChanged(SceneObject);

    internal override void EnabledChanged() => UiLayout.WidgetsChanged(SceneObject);

    internal override void NotifyDestroyed() => UiLayout.WidgetsChanged(SceneObject);
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>The size a layout container gives this child; negative means "not set".</summary>
public sealed class LayoutElement : Component
{
    [Authored] private float preferredWidth = -1f;
    [Authored] private float preferredHeight = -1f;

    public float PreferredWidth
    {
        get => preferredWidth;
        set => UiLayout.Set(this, ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => UiLayout.Set(this, ref preferredHeight, value);
    }

    protected internal override void OnAttached() => UiLayout.WidgetsChanged(SceneObject);

    internal override void EnabledChanged() => UiLayout.WidgetsChanged(SceneObject);

    internal override void NotifyDestroyed() => UiLayout.WidgetsChanged(SceneObject);
}

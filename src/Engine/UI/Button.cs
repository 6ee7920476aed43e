using Tapfire.Engine.Audio;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>A clickable widget: a press and release on it invokes <see cref="OnClick"/>.</summary>
public class Button : EventTrigger
{
    [Authored] private List<Action> authoredListeners = [];

    [field: Authored] public bool Interactable { get; set; } = true;

    /// <summary>Played by every click that reaches the listeners.</summary>
    [field: Authored] public AudioSource? ClickSound { get; set; }

    public ClickEvent OnClick { get; } = new();

    /// <summary>True while a pointer pressed on the button is held over it (for drawing).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while a pointer is over the button (for drawing).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Adds a listener that is part of the authored content and survives cloning.</summary>
    public void AddAuthoredListener(Action listener) => authoredListeners.Add(listener);

    protected internal override void OnAttached() => OnClick.Authored = authoredListeners;

    public override void OnPointerEnter(PointerEventData data) => IsHovered = true;
    public override void OnPointerExit(PointerEventData data) { IsHovered = false; IsPressed = false; }
    public override void OnPointerDown(PointerEventData data) => IsPressed = Interactable;
    public override void OnPointerUp(PointerEventData data) => IsPressed = false;

    public override void OnPointerClick(PointerEventData data)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickSound?.Play();
        OnClick.Invoke();
    }
}

using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// Pointer input fed by the host (or a test) between frames, delivered to widgets at the start of the
/// next frame: enter and exit as the pointer crosses widgets; down and up; click when released over the
/// pressed widget without a drag; initialise-potential-drag on press; begin drag once the pointer has moved
/// more than <see cref="DragThreshold"/> pixels from the press; drag on every later move; end drag on release.
/// <para>
/// The receiver of a pointer's events is the nearest enabled <see cref="EventTrigger"/> on the widget it
/// lands on or above it. Up, drag and end drag go to the receiver of the press wherever the pointer is
/// then. A release runs up, then click (released over the pressed receiver, no drag), then end drag (a
/// drag was in progress). Each pointer id is tracked on its own. An error raised by a handler is handled
/// by the world's error policy and the other events are still delivered.
/// </para>
/// </summary>
public sealed class PointerInput
{
    private readonly World world;
    private readonly Dictionary<int, PointerState> pointers = [];
    private readonly List<Canvas> canvasScratch = [];
    private readonly Action<Behaviour> deliver;
    private List<PointerCommand> queued = [];
    private List<PointerCommand> dispatching = [];
    private PointerEventKind deliveringKind;
    private PointerEventData? deliveringData;

    internal PointerInput(World world)
    {
        this.world = world;
        deliver = Deliver;
    }

    /// <summary>Distance in pixels the pointer must move after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True when the host's pointer is a finger on the screen, false for a mouse; content words its hints by it.</summary>
    public bool IsTouchScreen { get; set; }

    /// <summary>The last known position of the primary pointer.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// Presses delivered so far, by every pointer and wherever they landed (a widget or nothing), so a
    /// panel that waits for the first input can tell that one came without taking it from its receiver.
    /// </summary>
    public long PressCount { get; private set; }

    public void Press(Vector2 position, int pointerId = 0) => Queue(new PointerCommand(PointerCommandKind.Press, position, pointerId));
    public void Move(Vector2 position, int pointerId = 0) => Queue(new PointerCommand(PointerCommandKind.Move, position, pointerId));
    public void Release(Vector2 position, int pointerId = 0) => Queue(new PointerCommand(PointerCommandKind.Release, position, pointerId));

    /// <summary>Raised for every action as it is queued, in order, so that a recording sees exactly what the host handed in.</summary>
    public event Action<PointerCommand>? Queued;

    /// <summary>True when a widget that takes the pointer lies under <paramref name="position"/> (the host uses it to tell UI clicks from world clicks).</summary>
    public bool IsOverWidget(Vector2 position)
    {
        UiLayout.Update(world);
        return PointerHitTest.TopmostAt(world, position, canvasScratch) != null;
    }

    /// <summary>Queues an action for the next frame, as <see cref="Press"/>, <see cref="Move"/> and <see cref="Release"/> do (a recording played back hands its actions in this way).</summary>
    public void Queue(PointerCommand command)
    {
        if (command.PointerId == 0) Position = command.Position;
        queued.Add(command);
        Queued?.Invoke(command);
    }

    internal void Dispatch()
    {
        UiLayout.Update(world);
        // Widgets appear and vanish under a pointer that stands still.
        foreach (var state in pointers.Values)
            if (state.HasPosition) UpdateHover(state, ReceiverAt(state.Data.Position));
        // Handlers may report more input; it waits for the next frame instead of changing this list.
        (queued, dispatching) = (dispatching, queued);
        try
        {
            for (int i = 0; i < dispatching.Count; i++) Execute(dispatching[i]);
        }
        finally
        {
            dispatching.Clear();
        }
    }

    /// <summary>Forgets every widget the pointers were over or had pressed (the scene they belonged to is gone).</summary>
    internal void Reset()
    {
        foreach (var state in pointers.Values) state.ForgetWidgets();
    }

    private void Execute(PointerCommand command)
    {
        if (!pointers.TryGetValue(command.PointerId, out var state))
            pointers[command.PointerId] = state = new PointerState(command.PointerId);
        switch (command.Kind)
        {
            case PointerCommandKind.Press:
                if (state.IsDown) ReleaseAt(state, command.Position);
                PressAt(state, command.Position);
                break;
            case PointerCommandKind.Move:
                MoveTo(state, command.Position);
                break;
            case PointerCommandKind.Release:
                ReleaseAt(state, command.Position);
                break;
        }
    }

    private void PressAt(PointerState state, Vector2 position)
    {
        MoveTo(state, position);
        var data = state.Data;
        var receiver = state.Hovered;
        PressCount++;
        state.IsDown = true;
        state.Pressed = receiver;
        data.PressPosition = position;
        data.PressTarget = receiver?.SceneObject;
        data.IsDragging = false;
        Send(receiver, PointerEventKind.Down, data);
        Send(receiver, PointerEventKind.InitializePotentialDrag, data);
    }

    /// <summary>Follows the pointer to <paramref name="position"/>: hover changes, and while pressed the drag.</summary>
    private void MoveTo(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = state.HasPosition ? position - data.Position : Vector2.Zero;
        bool moved = !state.HasPosition || data.Delta != Vector2.Zero;
        data.Position = position;
        state.HasPosition = true;
        UpdateHover(state, ReceiverAt(position));
        var pressed = state.Pressed;
        if (!moved || !state.IsDown || pressed == null) return;
        if (!data.IsDragging && Vector2.Distance(position, data.PressPosition) > DragThreshold)
        {
            data.IsDragging = true;
            Send(pressed, PointerEventKind.BeginDrag, data);
        }
        if (data.IsDragging) Send(pressed, PointerEventKind.Drag, data);
    }

    private void ReleaseAt(PointerState state, Vector2 position)
    {
        MoveTo(state, position);
        if (!state.IsDown) return;
        var data = state.Data;
        var pressed = state.Pressed;
        bool dragged = data.IsDragging;
        state.IsDown = false;
        Send(pressed, PointerEventKind.Up, data);
        if (!dragged && pressed != null && state.Hovered == pressed) Send(pressed, PointerEventKind.Click, data);
        if (dragged) Send(pressed, PointerEventKind.EndDrag, data);
        state.Pressed = null;
        data.IsDragging = false;
        data.PressTarget = null;
    }

    private void UpdateHover(PointerState state, EventTrigger? over)
    {
        var previous = state.Hovered;
        if (previous == over) return;
        state.Hovered = over;
        Send(previous, PointerEventKind.Exit, state.Data);
        Send(over, PointerEventKind.Enter, state.Data);
    }

    private EventTrigger? ReceiverAt(Vector2 position) =>
        PointerHitTest.ReceiverOf(PointerHitTest.TopmostAt(world, position, canvasScratch));

    private void Send(EventTrigger? receiver, PointerEventKind kind, PointerEventData data)
    {
        if (receiver == null || !receiver.IsActiveAndEnabled) return;
        data.Used = false;
        deliveringKind = kind;
        deliveringData = data;
        world.Guard(receiver, "pointer", deliver);
    }

    private void Deliver(Behaviour behaviour)
    {
        var trigger = (EventTrigger)behaviour;
        var data = deliveringData!;
        switch (deliveringKind)
        {
            case PointerEventKind.Enter: trigger.OnPointerEnter(data); break;
            case PointerEventKind.Exit: trigger.OnPointerExit(data); break;
            case PointerEventKind.Down: trigger.OnPointerDown(data); break;
            case PointerEventKind.Up: trigger.OnPointerUp(data); break;
            case PointerEventKind.Click: trigger.OnPointerClick(data); break;
            case PointerEventKind.InitializePotentialDrag: trigger.OnInitializePotentialDrag(data); break;
            case PointerEventKind.BeginDrag: trigger.OnBeginDrag(data); break;
            case PointerEventKind.Drag: trigger.OnDrag(data); break;
            case PointerEventKind.EndDrag: trigger.OnEndDrag(data); break;
        }
    }
}

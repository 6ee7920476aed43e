using System.Buffers;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.UI;

/// <summary>
/// The listeners of a button. Authored listeners belong to the template (copied into clones, redirected
/// to the clone's components) and stay; run-time listeners are added and removed by code.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = [];

    internal List<Action> Authored { get; set; } = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; authored ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the authored listeners, then the run-time ones, in the order they were added.</summary>
    public void Invoke()
    {
        Run(Authored);
        Run(listeners);
    }

    // A listener may add or remove listeners; those that were there when the click came are run all the
    // same, from a copy that is borrowed rather than made for every click.
    private static void Run(List<Action> actions)
    {
        int count = actions.Count;
        if (count == 0) return;
        var copy = ArrayPool<Action>.Shared.Rent(count);
        try
        {
            actions.CopyTo(copy);
            for (int i = 0; i < count; i++) copy[i]();
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Action>.Shared.Return(copy);
        }
    }
}

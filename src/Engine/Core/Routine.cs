using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Core;

/// <summary>A delayed routine started by a behaviour; see <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<float> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<float> Steps { get; }
    internal double ResumeAt { get; set; }

    public bool IsFinished { get; internal set; }

    /// <summary>Stops the routine; its remaining steps never run.</summary>
    public void Stop() => IsFinished = true;
}

using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Core;

/// <summary>Runs delayed routines on game time, once per frame after the frame hooks.</summary>
public sealed class RoutineRunner
{
    private readonly FrameClock clock;
    private readonly List<Routine> running = [];
    private readonly List<Routine> started = [];

    internal RoutineRunner(FrameClock clock) => this.clock = clock;

    public int Count => running.Count + started.Count;

    internal Routine Start(Behaviour owner, IEnumerator<float> steps)
    {
        var routine = new Routine(owner, steps);
        // The first step runs at once, up to its first wait, as a plain call would.
        Continue(routine);
        if (!routine.IsFinished) started.Add(routine);
        return routine;
    }

    internal void Advance()
    {
        running.AddRange(started);
        started.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (!routine.IsFinished && routine.Owner.IsDestroyed) routine.IsFinished = true;
            if (!routine.IsFinished && clock.PreciseTime >= routine.ResumeAt) Continue(routine);
        }
        running.RemoveAll(r => r.IsFinished);
    }

    private void Continue(Routine routine)
    {
        if (routine.Steps.MoveNext())
            routine.ResumeAt = clock.PreciseTime + Math.Max(0f, routine.Steps.Current);
        else
            routine.IsFinished = true;
    }

    internal void Clear()
    {
        running.Clear();
        started.Clear();
    }
}

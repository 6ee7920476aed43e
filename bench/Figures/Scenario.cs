namespace Tapfire.Bench.Figures;

/// <summary>
/// Something measured a frame at a time: a name, one frame's work, what the per-unit column divides by, and
/// optionally a note on the scenario's state, read before the first measured frame and after the last.
/// </summary>
internal sealed record Scenario(string Name, Action Frame, int Units = 1, Func<string>? State = null);

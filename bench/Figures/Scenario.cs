namespace Tapfire.Bench.Figures;

/// <summary>Something measured a frame at a time: a name, one frame's work, and what the per-unit column divides by.</summary>
internal sealed record Scenario(string Name, Action Frame, int Units = 1);

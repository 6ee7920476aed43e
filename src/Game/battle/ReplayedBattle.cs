namespace Tapfire.Game.Battle;

/// <summary>
/// What a recording fixes about the battle it plays again, where the live game would decide by what
/// happened earlier in the process (the menu's choice, a retry that skips the briefing). A replayed battle
/// stores nothing: no progress, no records, no recording of its own.
/// </summary>
/// <param name="Mission">The mission, counted from 0.</param>
/// <param name="ShowsBriefing">Whether the briefing came up when the battle was played.</param>
public sealed record ReplayedBattle(int Mission, bool ShowsBriefing);

namespace Tapfire.Game.Battle;

/// <summary>How a decided battle ended for the records: the stars it earned, and whether its time beat the best kept before it.</summary>
/// <param name="Stars">The stars earned (none for a lost battle).</param>
/// <param name="IsNewBest">True when the win's time is the best at this difficulty (the first win's always is); false when nothing was kept (a try-out, a replay).</param>
/// <param name="PreviousBest">The best time before this battle, in seconds, if there was one.</param>
public sealed record BattleResult(EarnedStars Stars, bool IsNewBest, float? PreviousBest);

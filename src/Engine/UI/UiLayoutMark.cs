namespace Tapfire.Engine.UI;

/// <summary>
/// What the last layout pass saw: the world's layout version and the screen's size, and whether it left a
/// world-space canvas waiting (hidden, disabled or inside another canvas at the time).
/// </summary>
internal readonly record struct UiLayoutMark(long Version, int Width, int Height, bool WorldCanvasesDue);

namespace Tapfire.Game.MissionFormat;
/// <summary>A cell of a mission map: column from the left, row from the top (the north side).</summary>
public readonly record struct CellPosition(int Column, int Row);

namespace Tapfire.Game.MissionFormat;
/// <summary>A soldier or weapon symbol found on the map, with where it was written in the file.</summary>
internal readonly record struct MapPlacement(char Symbol, CellPosition Cell, int Line, int Column);

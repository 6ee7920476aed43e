namespace Tapfire.Game.MissionFormat;
/// <summary>What stands on one cell of a mission map.</summary>
public enum MapCell
{
    /// <summary>No ground at all: outside the playing area.</summary>
    Nothing,
    /// <summary>Walkable ground; soldiers and loose weapons always stand on floor.</summary>
    Floor,
    /// <summary>A full-height wall.</summary>
    Wall,
    /// <summary>Chest-high cover: it stops shots and thrown grenades, which fly just under its top.</summary>
    Cover,
}

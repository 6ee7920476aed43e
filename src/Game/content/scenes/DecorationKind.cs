namespace Tapfire.Game.Content.Scenes;

/// <summary>What a decoration is, which decides where it may stand.</summary>
public enum DecorationKind
{
    /// <summary>A flat mark on the floor (oil, a puddle, a rug, trodden snow): soldiers walk over it.</summary>
    FloorMark,

    /// <summary>A lamp on a post on an inner wall, and the pool of its light on the floor beside it.</summary>
    Lamp,

    /// <summary>Something along the top of an inner wall (an awning, a pipe, vines), no wider than the wall.</summary>
    WallTrim,

    /// <summary>A tree beyond the outer wall.</summary>
    Tree,

    /// <summary>A boulder, a bush or a snow drift beyond the outer wall.</summary>
    Mound,

    /// <summary>A stack of containers or crates beyond the outer wall.</summary>
    Stack,
}

namespace Tapfire.Game.Content.Scenes;

/// <summary>
/// Where a mission takes place: the colours and finish of its ground, walls and cover, what lies beyond
/// its outer wall, the sky, the light, and the decorations scattered about. Decorations are scenery
/// only: nothing in them stops a shot or a step.
/// </summary>
public sealed record MissionSetting
{
    /// <summary>The name mission files give it (<c>setting = "snow"</c>).</summary>
    public required string Name { get; init; }

    /// <summary>The place in a few words, for the docs and the campaign's story.</summary>
    public required string Place { get; init; }

    /// <summary>The floor's two shades, laid in bands across the map.</summary>
    public required Rgba FloorA { get; init; }

    public required Rgba FloorB { get; init; }

    /// <summary>Rows of one shade before the other: 1 gives narrow stripes (planks, paving), more gives broad ones.</summary>
    public int FloorBand { get; init; } = 1;

    public required Rgba Wall { get; init; }

    public required Rgba WallTop { get; init; }

    /// <summary>How thick the walls' top layer is: a thin coping, or a thick cap of snow or moss.</summary>
    public float WallCap { get; init; } = 0.06f;

    /// <summary>A band along the foot of the inner walls (a plinth, a rust line, a snow drift), if any.</summary>
    public Rgba? WallFoot { get; init; }

    public required Rgba Cover { get; init; }

    public required Rgba CoverTop { get; init; }

    /// <summary>The ground beyond the outer wall and under any hole in the map (sand, snow, water).</summary>
    public required Rgba Surround { get; init; }

    /// <summary>What the camera shows where there is nothing at all.</summary>
    public required Rgba Sky { get; init; }

    /// <summary>The way the sun's (or the moon's) light travels.</summary>
    public required Vec3 LightDirection { get; init; }

    public required Rgba LightColor { get; init; }

    public required Rgba Ambient { get; init; }

    /// <summary>What is scattered about the mission, each by a rule of its own.</summary>
    public IReadOnlyList<Decoration> Decorations { get; init; } = [];
}

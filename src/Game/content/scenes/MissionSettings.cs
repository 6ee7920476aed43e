/*
 * Defines the looks a mission can take as fixed records, collects them in one list, and derives
 * from that list the floor colours, the accepted names and the lookup by name. Static fields
 * initialise from top to bottom, so a new setting must be declared above the list, and the list
 * must stay above the two properties computed from it. A setting left out of the list is missing
 * from all three, and asking for its name quietly returns the desert outpost. Names match exactly,
 * case included. MissionDecorations salts its cell hash with a decoration's position in its
 * setting, so reordering decorations moves scenery.
 */
namespace Tapfire.Game.Content.Scenes;

using Tapfire.Game.MissionFormat;
using static Tapfire.Game.Content.Scenes.DecorationKind;

/// <summary>
/// The places the campaign passes through, from the border outposts in the desert to the headquarters at
/// night (docs/missions.md tells the story). Enemies are dark and the player's ring bright, so every
/// floor, marks and lamplight included, keeps to a middle band of lightness, whatever its hue: a night
/// is dark for its light, its sky and what lies beyond the walls, not for its floor.
/// </summary>
public static class MissionSettings
{
    /// <summary>
    /// Takes its name from the mission reader's default rather than a literal, so the two cannot
    /// drift apart. The two mound rules hash with different salts, 1 and 2, so they pick cells
    /// independently and may both choose the same one. Sizes vary by hash from 0.7 to 1.1 times the
    /// given size: the first rule gives mounds 0.49 to 0.77 cells across, the second 0.84 to 1.32.
    /// </summary>
    public static readonly MissionSetting DesertOutpost = new()
    {
        Name = MissionFileReader.DefaultSetting,
        Place = "a desert outpost under a high sun",
        FloorA = Rgba.FromHex("#9f926e"),
        FloorB = Rgba.FromHex("#978a68"),
        Wall = Rgba.FromHex("#8c7a5e"),
        WallTop = Rgba.FromHex("#b09a76"),
        Cover = Rgba.FromHex("#9b7b4f"),
        CoverTop = Rgba.FromHex("#b8955f"),
        Surround = Rgba.FromHex("#b4a37c"),
        Sky = Rgba.FromHex("#d9c9a3"),
        LightDirection = new Vec3(0.35f, -1f, 0.55f),
        LightColor = new Rgba(0.8f, 0.75f, 0.64f),
        Ambient = new Rgba(0.45f, 0.43f, 0.4f),
        Decorations =
        [
            new(FloorMark, Rgba.FromHex("#8f8363"), 14) { Size = 0.9f },
            new(Mound, Rgba.FromHex("#6b6a3a"), 7) { Size = 0.7f },
            new(Mound, Rgba.FromHex("#9c8c6a"), 9) { Size = 1.2f },
        ],
    };

    /// <summary>
    /// The second colour means something different for each kind: wall trim takes one of its two
    /// colours by a bit of the cell's hash, while a tree uses the second for its trunk. A floor
    /// mark is 0.7 times as deep as it is wide, so size 1.4 covers 1.4 by 0.98 cells and reaches
    /// past its own cell; only that cell is checked for being floor.
    /// </summary>
    public static readonly MissionSetting MarketTown = new()
    {
        Name = "market-town",
        Place = "a market town in the late afternoon",
        FloorA = Rgba.FromHex("#a6956e"),
        FloorB = Rgba.FromHex("#9d8d68"),
        Wall = Rgba.FromHex("#c9c2b3"),
        WallTop = Rgba.FromHex("#e0d9c9"),
        WallFoot = Rgba.FromHex("#9c8f74"),
        Cover = Rgba.FromHex("#8a6a45"),
        CoverTop = Rgba.FromHex("#a6824f"),
        Surround = Rgba.FromHex("#b9a883"),
        Sky = Rgba.FromHex("#e2cda5"),
        LightDirection = new Vec3(0.8f, -0.75f, 0.3f),
        LightColor = new Rgba(0.85f, 0.72f, 0.55f),
        Ambient = new Rgba(0.42f, 0.39f, 0.37f),
        Decorations =
        [
            new(WallTrim, Rgba.FromHex("#3f7f8c"), 3) { Second = Rgba.FromHex("#c8a03c") },
            new(FloorMark, Rgba.FromHex("#8e80a8"), 20) { Size = 1.4f },
            new(Tree, Rgba.FromHex("#4f6b35"), 6) { Second = Rgba.FromHex("#7a5c3a") },
        ],
    };

    /// <summary>
    /// Trim size sets depth only: 0.35 gives a strip 0.98 cells wide and about 0.34 deep, and sizes
    /// above 1 are cut to 1. Trim skips the outer wall, so it shows on inner walls alone, whereas
    /// stacks stand outside the map. A floor band of 2 lays two rows of one shade before the other.
    /// </summary>
    public static readonly MissionSetting Industrial = new()
    {
        Name = "industrial",
        Place = "an industrial estate on an overcast day",
        FloorA = Rgba.FromHex("#919499"),
        FloorB = Rgba.FromHex("#8a8d92"),
        FloorBand = 2,
        Wall = Rgba.FromHex("#596673"),
        WallTop = Rgba.FromHex("#7d8a96"),
        WallFoot = Rgba.FromHex("#6e5a48"),
        Cover = Rgba.FromHex("#5e6b4a"),
        CoverTop = Rgba.FromHex("#76855c"),
        Surround = Rgba.FromHex("#4d5057"),
        Sky = Rgba.FromHex("#aeb6bd"),
        LightDirection = new Vec3(0.2f, -1f, 0.4f),
        LightColor = new Rgba(0.78f, 0.8f, 0.83f),
        Ambient = new Rgba(0.4f, 0.42f, 0.46f),
        Decorations =
        [
            new(FloorMark, Rgba.FromHex("#7f8286"), 12) { Size = 0.9f },
            new(WallTrim, Rgba.FromHex("#8a939c"), 3) { Size = 0.35f },
            new(Stack, Rgba.FromHex("#4f6e8a"), 6) { Second = Rgba.FromHex("#6e7b50") },
        ],
    };

    /// <summary>
    /// The wall cap is three times the default 0.06, giving the walls a thick white top. The floor
    /// mark's colour also enters the list of floor colours, so changing it changes what figures,
    /// rings and cones must stay readable against; tree and mound colours do not.
    /// </summary>
    public static readonly MissionSetting Snow = new()
    {
        Name = "snow",
        Place = "the winter front, in snow",
        FloorA = Rgba.FromHex("#a3aab3"),
        FloorB = Rgba.FromHex("#9ca3ac"),
        FloorBand = 2,
        Wall = Rgba.FromHex("#5d6470"),
        WallTop = Rgba.FromHex("#eef2f6"),
        WallCap = 0.18f,
        Cover = Rgba.FromHex("#9a9484"),
        CoverTop = Rgba.FromHex("#e6ebf0"),
        Surround = Rgba.FromHex("#e9eef2"),
        Sky = Rgba.FromHex("#c8d2dc"),
        LightDirection = new Vec3(0.3f, -0.8f, 0.6f),
        LightColor = new Rgba(0.55f, 0.58f, 0.66f),
        Ambient = new Rgba(0.42f, 0.45f, 0.5f),
        Decorations =
        [
            new(Tree, Rgba.FromHex("#2f4a3a"), 5) { Second = Rgba.FromHex("#4a3a2c") },
            new(Mound, Rgba.FromHex("#e6ecf1"), 7) { Size = 1.2f },
            new(FloorMark, Rgba.FromHex("#949ba5"), 9) { Size = 1.1f },
        ],
    };

    /// <summary>
    /// The light direction points the way light travels, so its height must stay negative to shine
    /// from above. Here it falls 0.45 over a horizontal run of about 0.92, some 26 degrees above
    /// the horizon, the lowest light of all the settings.
    /// </summary>
    public static readonly MissionSetting HarbourAtDusk = new()
    {
        Name = "harbour-dusk",
        Place = "a harbour at dusk",
        FloorA = Rgba.FromHex("#8a898a"),
        FloorB = Rgba.FromHex("#838283"),
        Wall = Rgba.FromHex("#3d6b73"),
        WallTop = Rgba.FromHex("#4f8790"),
        WallFoot = Rgba.FromHex("#2f4f55"),
        Cover = Rgba.FromHex("#8c6a3c"),
        CoverTop = Rgba.FromHex("#a98248"),
        Surround = Rgba.FromHex("#1d3a4e"),
        Sky = Rgba.FromHex("#c98a66"),
        LightDirection = new Vec3(0.9f, -0.45f, 0.2f),
        LightColor = new Rgba(0.85f, 0.6f, 0.42f),
        Ambient = new Rgba(0.34f, 0.36f, 0.46f),
        Decorations =
        [
            new(FloorMark, Rgba.FromHex("#8693a3"), 8) { Size = 1.3f },
            new(Stack, Rgba.FromHex("#3d6b73"), 5) { Second = Rgba.FromHex("#6b6f3d") },
            new(Mound, Rgba.FromHex("#2a2d33"), 6) { Size = 0.6f },
        ],
    };

    /// <summary>
    /// A lamp's first colour is its bulb, and its second is both the post and the glow on the
    /// floor. The second is therefore the one counted as a floor colour, and it is drawn unlit, so
    /// dim night light does not darken it. The glow is 2.4 × 0.75 = 1.8 cells square, centred
    /// midway between the lamp's wall cell and the floor cell beside it.
    /// </summary>
    public static readonly MissionSetting NightWithLamps = new()
    {
        Name = "night-lamps",
        Place = "a night lit by lamps",
        FloorA = Rgba.FromHex("#7d88a3"),
        FloorB = Rgba.FromHex("#77829c"),
        FloorBand = 2,
        Wall = Rgba.FromHex("#3b414d"),
        WallTop = Rgba.FromHex("#59616f"),
        Cover = Rgba.FromHex("#5a5444"),
        CoverTop = Rgba.FromHex("#6f6852"),
        Surround = Rgba.FromHex("#1f242d"),
        Sky = Rgba.FromHex("#0d1118"),
        LightDirection = new Vec3(-0.3f, -1f, 0.4f),
        LightColor = new Rgba(0.55f, 0.6f, 0.8f),
        Ambient = new Rgba(0.34f, 0.36f, 0.46f),
        Decorations =
        [
            new(Lamp, Rgba.FromHex("#ffd58a"), 5) { Second = Rgba.FromHex("#9a9688"), Size = 0.75f },
            new(FloorMark, Rgba.FromHex("#838ea9"), 12),
        ],
    };

    /// <summary>
    /// Trees stand two to four cells beyond the map's edge, on about one cell in five. Size 1.2
    /// widens the lower leaves from 2.2 to 2.64 but leaves trunk thickness and height alone, as
    /// height comes from the hash.
    /// </summary>
    public static readonly MissionSetting Jungle = new()
    {
        Name = "jungle",
        Place = "the jungle",
        FloorA = Rgba.FromHex("#838f59"),
        FloorB = Rgba.FromHex("#7c8855"),
        Wall = Rgba.FromHex("#6a6e5c"),
        WallTop = Rgba.FromHex("#5e7d3c"),
        WallCap = 0.14f,
        Cover = Rgba.FromHex("#6b4f33"),
        CoverTop = Rgba.FromHex("#7d5c3b"),
        Surround = Rgba.FromHex("#2f4a25"),
        Sky = Rgba.FromHex("#8fa67c"),
        LightDirection = new Vec3(0.3f, -1f, 0.2f),
        LightColor = new Rgba(0.76f, 0.78f, 0.64f),
        Ambient = new Rgba(0.38f, 0.44f, 0.34f),
        Decorations =
        [
            new(Tree, Rgba.FromHex("#3e6b2f"), 5) { Second = Rgba.FromHex("#5a4430"), Size = 1.2f },
            new(WallTrim, Rgba.FromHex("#4e7a35"), 4) { Size = 0.5f },
            new(FloorMark, Rgba.FromHex("#8e9c61"), 10),
        ],
    };

    /// <summary>Every setting, in the order of the campaign's story.</summary>
    public static readonly IReadOnlyList<MissionSetting> All = [DesertOutpost, MarketTown, Industrial, Snow, HarbourAtDusk, NightWithLamps, Jungle];

    /// <summary>
    /// Every colour a floor is drawn in, marks and lamplight on it included: the figures, the rings and the
    /// cones must read on each of them.
    /// </summary>
    public static IReadOnlyList<Rgba> Floors { get; } = All
        .SelectMany(s => new[] { s.FloorA, s.FloorB }.Concat(s.Decorations.Where(d => d.Kind == FloorMark).Select(d => d.Color))
            .Concat(s.Decorations.Where(d => d.Kind == Lamp).Select(d => d.Second)))
        .Distinct()
        .ToArray();

    /// <summary>The names mission files may give, in the order error messages list them.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(s => s.Name).ToArray();

    /// <summary>The setting of that name; the desert outpost for a name the reader would have refused.</summary>
    public static MissionSetting Named(string name) => All.FirstOrDefault(s => s.Name == name) ?? DesertOutpost;
}

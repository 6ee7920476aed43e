namespace Tapfire.Game.Content.Scenes;
/// <summary>The colours of the battlefield: warm ground, concrete walls with lighter tops, sandbag cover.</summary>
public static class MissionPalette
{
    public static readonly Rgba GroundA = Rgba.FromHex("#8d8467");
    public static readonly Rgba GroundB = Rgba.FromHex("#857c60");

    /// <summary>Every colour a floor is drawn in; the figures, the rings and the cones must read on each of them.</summary>
    public static readonly IReadOnlyList<Rgba> Floors = [GroundA, GroundB];
    public static readonly Rgba Wall = Rgba.FromHex("#6f7378");
    public static readonly Rgba WallTop = Rgba.FromHex("#a3a8ad");
    public static readonly Rgba Cover = Rgba.FromHex("#9b7b4f");
    public static readonly Rgba CoverTop = Rgba.FromHex("#b8955f");
}

namespace Tapfire.Game.Content.Art;
/// <summary>
/// The colours of a soldier's figure. The presets keep the player's side cool and the enemies warm, so sides
/// read at a glance; and, for eyes that do not tell red from green, the enemies are dark (well below every
/// floor in lightness) and the player's side lighter than they are.
/// </summary>
public sealed record SoldierLook(Rgba Uniform, Rgba Trousers, Rgba Trim, Rgba Skin, Rgba Helmet, Rgba Gear, Rgba Boots)
{
    private static readonly Rgba DarkBoots = Rgba.FromHex("#26221f");

    /// <summary>The player's side: blue with teal trim.</summary>
    public static readonly SoldierLook Player = new(
        Uniform: Rgba.FromHex("#4a80d4"), Trousers: Rgba.FromHex("#24457f"), Trim: Rgba.FromHex("#2ec4b6"),
        Skin: Rgba.FromHex("#e0ac82"), Helmet: Rgba.FromHex("#1f3d6e"), Gear: Rgba.FromHex("#3a4350"), Boots: DarkBoots);

    /// <summary>Enemy infantry in dark red.</summary>
    public static readonly SoldierLook EnemyRed = new(
        Uniform: Rgba.FromHex("#7a1e1a"), Trousers: Rgba.FromHex("#561614"), Trim: Rgba.FromHex("#f0c05a"),
        Skin: Rgba.FromHex("#c98e66"), Helmet: Rgba.FromHex("#4a1411"), Gear: Rgba.FromHex("#4a3b2c"), Boots: DarkBoots);

    /// <summary>Enemy infantry in dark khaki with red trim.</summary>
    public static readonly SoldierLook EnemyKhaki = new(
        Uniform: Rgba.FromHex("#544829"), Trousers: Rgba.FromHex("#463c22"), Trim: Rgba.FromHex("#c0392b"),
        Skin: Rgba.FromHex("#d9a27a"), Helmet: Rgba.FromHex("#3b3320"), Gear: Rgba.FromHex("#5b4d33"), Boots: DarkBoots);

    /// <summary>Enemy officers: darker khaki with a red helmet, so they stand out among the khaki ranks.</summary>
    public static readonly SoldierLook EnemyOfficer = new(
        Uniform: Rgba.FromHex("#4a3f27"), Trousers: Rgba.FromHex("#3a311e"), Trim: Rgba.FromHex("#e74c3c"),
        Skin: Rgba.FromHex("#b97d58"), Helmet: Rgba.FromHex("#7a1e1a"), Gear: Rgba.FromHex("#3d3424"), Boots: DarkBoots);
}

namespace Tapfire.Game.Content.Art;
/// <summary>The colours of a soldier's figure. The presets keep the player's side cool and the enemies warm, so sides read at a glance.</summary>
public sealed record SoldierLook(Rgba Uniform, Rgba Trousers, Rgba Trim, Rgba Skin, Rgba Helmet, Rgba Gear, Rgba Boots)
{
    private static readonly Rgba DarkBoots = Rgba.FromHex("#26221f");

    /// <summary>The player's side: blue with teal trim.</summary>
    public static readonly SoldierLook Player = new(
        Uniform: Rgba.FromHex("#2f5fb3"), Trousers: Rgba.FromHex("#24457f"), Trim: Rgba.FromHex("#2ec4b6"),
        Skin: Rgba.FromHex("#e0ac82"), Helmet: Rgba.FromHex("#1f3d6e"), Gear: Rgba.FromHex("#3a4350"), Boots: DarkBoots);

    /// <summary>Enemy infantry in red.</summary>
    public static readonly SoldierLook EnemyRed = new(
        Uniform: Rgba.FromHex("#a8322d"), Trousers: Rgba.FromHex("#6e2420"), Trim: Rgba.FromHex("#f0c05a"),
        Skin: Rgba.FromHex("#c98e66"), Helmet: Rgba.FromHex("#5c1c18"), Gear: Rgba.FromHex("#4a3b2c"), Boots: DarkBoots);

    /// <summary>Enemy infantry in khaki with red trim.</summary>
    public static readonly SoldierLook EnemyKhaki = new(
        Uniform: Rgba.FromHex("#b59f6b"), Trousers: Rgba.FromHex("#8a7a50"), Trim: Rgba.FromHex("#c0392b"),
        Skin: Rgba.FromHex("#d9a27a"), Helmet: Rgba.FromHex("#6f6040"), Gear: Rgba.FromHex("#5b4d33"), Boots: DarkBoots);

    /// <summary>Enemy officers: dark khaki with a red helmet, so they stand out among the khaki ranks.</summary>
    public static readonly SoldierLook EnemyOfficer = new(
        Uniform: Rgba.FromHex("#7d6c44"), Trousers: Rgba.FromHex("#5e5234"), Trim: Rgba.FromHex("#e74c3c"),
        Skin: Rgba.FromHex("#b97d58"), Helmet: Rgba.FromHex("#a8322d"), Gear: Rgba.FromHex("#3d3424"), Boots: DarkBoots);
}

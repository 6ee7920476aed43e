namespace Tapfire.Game.Tests.Content;

using Tapfire.Engine.Maths;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Art;
using Tapfire.Game.Content.Scenes;
using static Tapfire.Game.Tests.Content.ColourVision;

/// <summary>
/// The colours that must tell things apart do so by lightness, for normal sight and for each of the three
/// common colour blindnesses: on every floor the game draws, the enemies stand out, and the player's ring
/// stands out from the enemies' cones; the player's side is lighter than the enemies; a health bar's fill
/// stands out from its empty part. Every floor of every setting is checked, marks and lamplight included.
/// </summary>
public class PaletteContrastTests
{
    /// <summary>The least lightness difference (CIE L*) between a figure and its floor, or between the ring and a cone.</summary>
    private const float Apart = 20f;

    /// <summary>Between the two sides' uniforms, which also differ in hue and in the rings at their feet.</summary>
    private const float SidesApart = 15f;

    /// <summary>The rule's colour of the player's selection ring: green at 0.7 alpha.</summary>
    private static readonly Rgba PlayerRing = new(0, 1, 0, 0.7f);

    private static readonly SoldierLook[] EnemyLooks = [SoldierLook.EnemyRed, SoldierLook.EnemyKhaki, SoldierLook.EnemyOfficer];

    public static TheoryData<Sight, int> SightsAndFloors()
    {
        var data = new TheoryData<Sight, int>();
        foreach (var sight in Every)
            for (int floor = 0; floor < MissionSettings.Floors.Count; floor++) data.Add(sight, floor);
        return data;
    }

    private static float Difference(Rgba a, Rgba b, Sight sight) => MathF.Abs(Lightness(Seen(a, sight)) - Lightness(Seen(b, sight)));

    [Theory]
    [MemberData(nameof(SightsAndFloors))]
    public void On_every_floor_enemies_stand_out_by_lightness_and_the_players_ring_from_the_cones(Sight sight, int floorIndex)
    {
        var floor = MissionSettings.Floors[floorIndex];
        foreach (var look in EnemyLooks)
            foreach (var (part, colour) in new[] { ("uniform", look.Uniform), ("trousers", look.Trousers), ("helmet", look.Helmet) })
                Assert.True(Difference(colour, floor, sight) >= Apart, $"{sight}: an enemy's {part} {colour} is {Difference(colour, floor, sight):F1} from the floor {floor}");

        var ring = Over(PlayerRing, floor);
        var cone = Over(UiStyle.Awareness, floor);
        Assert.True(Difference(ring, cone, sight) >= Apart, $"{sight}: the ring is {Difference(ring, cone, sight):F1} from a cone on {floor}");
        // A cone must show on the floor at all.
        Assert.True(Difference(cone, floor, sight) >= 5f, $"{sight}: a cone is {Difference(cone, floor, sight):F1} from the floor {floor}");
        // The alert's dark disc cannot be taken for the bright ring either.
        Assert.True(Difference(UiStyle.AccentDark, ring, sight) >= Apart);
    }

    [Theory]
    [InlineData(Sight.Normal)]
    [InlineData(Sight.Protanopia)]
    [InlineData(Sight.Deuteranopia)]
    [InlineData(Sight.Tritanopia)]
    public void The_players_side_is_lighter_than_the_enemies_and_a_health_bar_fill_stands_out_from_its_empty_part(Sight sight)
    {
        foreach (var look in EnemyLooks)
            Assert.True(Lightness(Seen(SoldierLook.Player.Uniform, sight)) - Lightness(Seen(look.Uniform, sight)) >= SidesApart,
                $"{sight}: the player's uniform is only {Difference(SoldierLook.Player.Uniform, look.Uniform, sight):F1} lighter than {look.Uniform}");
        var track = UiStyle.HealthTrack.WithAlpha(1f);
        Assert.True(Difference(UiStyle.HealthFill, track, sight) >= 2 * Apart, $"{sight}: the HUD's health fill is {Difference(UiStyle.HealthFill, track, sight):F1} from its empty part");
        Assert.True(Difference(UiStyle.Danger, track, sight) >= Apart, $"{sight}: an enemy's health fill is {Difference(UiStyle.Danger, track, sight):F1} from its empty part");
    }

    [Fact]
    public void The_simulations_turn_red_and_green_alike_for_red_green_blindness_and_keep_white_white()
    {
        // The reason for all of the above: pure red and green are far apart for normal sight and close without it.
        static float Gap(Rgba a, Rgba b, Sight s) { var x = Seen(a, s); var y = Seen(b, s); return MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B); }
        var red = Rgba.FromHex("#c0392b");
        var green = Rgba.FromHex("#5f8a1e");
        Assert.True(Gap(red, green, Sight.Normal) > 0.7f);
        Assert.True(Gap(red, green, Sight.Deuteranopia) < 0.15f, $"deuteranopia leaves {Gap(red, green, Sight.Deuteranopia):F2}");
        Assert.True(Gap(red, green, Sight.Tritanopia) > 0.7f, "blue-yellow blindness keeps red and green apart");
        foreach (var sight in Every)
            Assert.Equal(100f, Lightness(Seen(Rgba.White, sight)), 0);
    }
}

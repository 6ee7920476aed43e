/*
 * Measures what the mission camera shows by projecting world points to the screen and screen
 * points back to the ground, in an OpenGroundBattle of a given screen size. Each battle goes
 * through Frozen before anything is measured. The first test covers 1280 by 720 alone; the second
 * holds other shapes to the ground width found there.
 */
namespace Tapfire.Game.Tests.Content.Scenes;

using System.Numerics;
using Tapfire.Game.Tests.Battle;

/// <summary>The mission camera, as it follows the player's soldier.</summary>
[Collection(ProcessStatics.Name)]
public sealed class CameraTemplateTests
{
    [Fact]
    public void At_720p_soldiers_read_clearly_and_rifle_range_ahead_and_to_either_side_is_in_view()
    {
        using var battle = new OpenGroundBattle(1280, 720);
        battle.Frozen();
        var at = battle.Player.gridPosition;
        var feet = battle.ScreenPointOf(at);
        var head = battle.ScreenPointOf(at + new Vector3(0, 1.8f, 0));
        // Screen y grows upwards, so head minus feet is positive.
        Assert.True(head.Y - feet.Y >= 22f, $"a soldier is only {head.Y - feet.Y:F1} pixels tall");

        foreach (var offset in new[] { new Vector3(0, 1.8f, 12), new Vector3(12, 0, 0), new Vector3(-12, 0, 0) })
        {
            var p = battle.ScreenPointOf(at + offset);
            Assert.True(p.X is > 0 and < 1280 && p.Y is > 0 and < 720, $"{offset} is drawn at {p}, off the screen");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void At_16_9_4_3_and_9_16_the_view_is_as_wide_at_the_soldier_and_rifle_range_to_either_side_is_in_it(int width, int height)
    {
        // Across the screen's middle, where the camera looks at the soldier's feet: the same width of ground in every shape.
        static float Across(OpenGroundBattle battle)
        {
            var left = battle.GroundUnder(new Vector2(0, battle.World.Screen.Height * 0.5f));
            var right = battle.GroundUnder(new Vector2(battle.World.Screen.Width, battle.World.Screen.Height * 0.5f));
            // Subtracting x alone gives the full width because the screen's horizontal runs along
            // world x.
            return right.X - left.X;
        }
        float wide;
        // This battle is disposed before the next is created, and only the measured width is
        // carried over.
        using (var landscape = new OpenGroundBattle(1280, 720))
        {
            landscape.Frozen();
            wide = Across(landscape);
        }
        using var battle = new OpenGroundBattle(width, height);
        battle.Frozen();
        Assert.Equal(wide, Across(battle), 2);
        // With the soldier in the middle, 38 units across is 19 to each side, 7 more than the 12
        // tested below.
        Assert.True(wide > 38f, $"the view is only {wide:F1} units across");
        var at = battle.Player.gridPosition;
        foreach (var offset in new[] { new Vector3(12, 1.8f, 0), new Vector3(-12, 1.8f, 0), new Vector3(0, 1.8f, 12) })
        {
            var p = battle.ScreenPointOf(at + offset);
            Assert.True(p.X > 0 && p.X < width && p.Y > 0 && p.Y < height, $"{offset} is drawn at {p}, off the screen");
        }
    }
}

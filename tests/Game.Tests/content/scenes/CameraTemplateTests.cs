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
        Assert.True(head.Y - feet.Y >= 22f, $"a soldier is only {head.Y - feet.Y:F1} pixels tall");

        foreach (var offset in new[] { new Vector3(0, 1.8f, 12), new Vector3(12, 0, 0), new Vector3(-12, 0, 0) })
        {
            var p = battle.ScreenPointOf(at + offset);
            Assert.True(p.X is > 0 and < 1280 && p.Y is > 0 and < 720, $"{offset} is drawn at {p}, off the screen");
        }
    }
}

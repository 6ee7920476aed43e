namespace Tapfire.Desktop.Tests.Audio;

using Tapfire.Desktop.Audio;

public class DevicePanTests
{
    // The device turns up its left channel as its pan grows, so the game's left must come out high.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-7f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void Left_in_the_game_is_left_on_the_device(float pan, float device)
    {
        Assert.Equal(device, DevicePan.From(pan), 4);
    }
}

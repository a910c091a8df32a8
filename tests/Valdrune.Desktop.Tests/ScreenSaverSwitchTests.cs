/*
 * Checks that the switch reports itself available and that Apply returns true for both arguments.
 */
namespace Valdrune.Desktop.Tests;

public sealed class ScreenSaverSwitchTests
{
    [Fact]
    public void TheWindowLayersSwitchIsReachedBothWays()
    {
        Assert.True(ScreenSaverSwitch.Available);

        Assert.True(ScreenSaverSwitch.Apply(true));
        Assert.True(ScreenSaverSwitch.Apply(false));
    }
}

using Microsoft.Xna.Framework.Input;
using Valdrune.Desktop;
using Valdrune.Engine;

namespace Valdrune.Desktop.Tests;

public sealed class InputAdapterTests
{
    [Fact]
    public void TapsBetweenTwoFramesAreEachAPressOnceTheWindowReportsKeys()
    {
        using var host = new EngineHost(new ResourceManager(ResourceManager.FindAssetsRoot()));
        var pressed = new List<Key>();
        host.Input.KeyPressed += pressed.Add;
        var input = new InputAdapter(host);

        // Three quick taps and an F12 within one frame: the polled state shows none of them held.
        input.OnKeyDown(Keys.Back);
        input.OnKeyDown(Keys.Back);
        input.OnKeyDown(Keys.F12);
        input.OnKeyDown(Keys.Back);
        input.OnKeyDown(Keys.A);
        input.Update(default, new KeyboardState(), null, 0, true);
        Assert.Equal([Key.Backspace, Key.Backspace, Key.F12, Key.Backspace], pressed);

        // A key held across frames is not pressed again by the polled state: the window's repeat stands for it.
        pressed.Clear();
        input.Update(default, new KeyboardState(Keys.Back), null, 0.1, true);
        input.Update(default, new KeyboardState(Keys.Back), null, 1.0, true);
        Assert.Empty(pressed);
    }

    [Fact]
    public void WithoutKeyEventsThePolledStateGivesPressesAndRepeats()
    {
        using var host = new EngineHost(new ResourceManager(ResourceManager.FindAssetsRoot()));
        var pressed = new List<Key>();
        host.Input.KeyPressed += pressed.Add;
        var input = new InputAdapter(host);

        input.Update(default, new KeyboardState(Keys.Back), null, 0, true);
        input.Update(default, new KeyboardState(Keys.Back), null, 0.2, true);
        input.Update(default, new KeyboardState(Keys.Back), null, 0.5, true);
        Assert.Equal([Key.Backspace, Key.Backspace], pressed);
    }
}

/*
 * Opens the stage's setup panel by player clicks and checks that its paired on and off buttons,
 * the sound switches and the stored preferences agree. Open walks through the system menu, and
 * presses inside the panel come after it because a click needs a shown target. Both tests work on
 * a new game built for them, which Dispose tears down.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Stage;

[Collection(EngineStatics.Name)]
public sealed class SetupControlTests : IDisposable
{
    private const string Panel = "ShowPanel/Setup/";

    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private SetupControl Setup => _screen.Panel<SetupControl>();

    private void Open()
    {
        _screen.Click(ActionControl.SystemBtnPath);
        _screen.Click(ActionControl.SystemGrid + "/SetupBtn");
    }

    [Fact]
    public void ThePanelShowsTheButtonOfEachSwitchAsItStands()
    {
        // Music goes off while effects stay on, so a panel that mixed up the two switches would
        // fail.
        _screen.Sound.SetMusic(false, false);
        Open();
        Assert.True(Setup.EffctOnBtn.ActiveSelf);
        Assert.False(Setup.EffctOffBtn.ActiveSelf);
        Assert.False(Setup.MusicOnBtn.ActiveSelf);
        Assert.True(Setup.MusicOffBtn.ActiveSelf);
    }

    [Fact]
    public void PressingASwitchTurnsItsSoundStoresItAndShowsTheOtherButton()
    {
        var prefs = _screen.Host.Preferences;
        Open();
        _screen.Click(Panel + SetupControl.EffctOnPath);
        Assert.False(_screen.Sound.CanEffct);
        // The fallback -1 is neither 0 nor 1, so a key that was never stored fails too.
        Assert.Equal(0, prefs.GetInt(SoundControl.EffctKey, -1));
        Assert.True(Setup.EffctOffBtn.ActiveSelf);
        Assert.False(Setup.EffctOnBtn.ActiveSelf);

        _screen.Click(Panel + SetupControl.MusicOnPath);
        _screen.Click(Panel + SetupControl.MusicOffPath);
        Assert.True(_screen.Sound.CanMusic);
        Assert.Equal(1, prefs.GetInt(SoundControl.MusicKey, -1));
        Assert.True(Setup.MusicOnBtn.ActiveSelf);

        // Closed and shown again, the panel reads the switches afresh.
        _screen.Click(Panel + SetupControl.ClosePath);
        _screen.Click(ActionControl.SystemBtnPath);
        _screen.Click(ActionControl.SystemGrid + "/SetupBtn");
        Assert.True(Setup.EffctOffBtn.ActiveSelf);
        Assert.True(Setup.MusicOnBtn.ActiveSelf);
    }
}

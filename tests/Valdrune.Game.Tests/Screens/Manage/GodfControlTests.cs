/*
 * Runs the blessing panel on a stage screen with a new game and checks its description, what a
 * chosen blessing does to the tribe's fortune and favour, and which presses change nothing. Each
 * test sets Fortune and Godf on the tribe, shows the panel and clicks a button by its path. A
 * choice acts only after a short wait, so the tests step the screen before they read the result.
 * xUnit builds the class anew for each test, so no test sees the screen state of another.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class GodfControlTests : IDisposable
{
    private const string Panel = "ShowPanel/Godf/";

    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private GodfControl Godf => _screen.Panel<GodfControl>();

    [Fact]
    public void TheDescriptionNamesBothBlessingsTheFortuneAndItsMaximum()
    {
        _screen.Tribe.Fortune.Value = 37;
        Godf.Show(null);

        // The shipped blessings give 5 and 12.
        var expected = ShowTextTool.Format(Valdrune.Conf.ConfKeys.Show.GodfDesc, 5, 12, 37, 100);
        Assert.Equal(expected, _screen.TextOf(Panel + GodfControl.ContentPath));
        // Checks the expected text itself: a format that dropped the fortune or the maximum would
        // otherwise match on both sides and pass.
        Assert.Contains("37/100", expected);
    }

    [Theory]
    // The shipped blessings: the small one (advert kind 5) gives 5 fortune, the big one (kind 6) 12, up to 100.
    [InlineData(GodfControl.SmallPath, 20, true, 25)]
    [InlineData(GodfControl.BigPath, 20, true, 32)]
    [InlineData(GodfControl.BigPath, 95, true, 100)]
    [InlineData(GodfControl.SmallPath, 40, false, 45)]
    public void ABlessingClosesThePanelThenAddsItsFortuneClampedAndClearsTheFavour(string button, int fortune, bool favour, int expected)
    {
        var tribe = _screen.Tribe;
        tribe.Fortune.Value = fortune;
        tribe.Godf.Value = favour;
        var refreshed = new List<bool>();
        // Subscribed after the favour is set, so the list records only what the blessing does: one
        // false when the favour was held, nothing when it was already false.
        tribe.Godf.OnValueChange += (_, now) => refreshed.Add(now);
        var closed = 0;
        Godf.Show(() => closed++);

        _screen.Click(Panel + button);
        // The choice waits a moment, so that the button's sound is heard, before it acts.
        Assert.Equal(fortune, tribe.Fortune.Value);
        Assert.True(_screen.Shown("ShowPanel/Godf"));
        _screen.Step(6);

        Assert.Equal(1, closed);
        Assert.False(_screen.Shown("ShowPanel/Godf"));
        // The big blessing at 95 would reach 107 and is cut to 100; at 20 it gives the full 12, so
        // 32.
        Assert.Equal(expected, tribe.Fortune.Value);
        Assert.False(tribe.Godf.Value);
        Assert.Equal(favour ? [false] : new List<bool>(), refreshed);
        Assert.False(_screen.Menu.GodfObj.ActiveSelf);
    }

    [Fact]
    public void ABlessingAtFullFortuneKeepsTheFavourAndAGrantedOneIsInTheChronicle()
    {
        var tribe = _screen.Tribe;
        var lines = new List<string>();
        tribe.OnRecordAppend += (text, _) => lines.Add(text);
        tribe.Fortune.Value = 100;
        tribe.Godf.Value = true;
        Godf.Show(null);
        // At 100 there is nothing to gain, so the button takes no press and the click below must
        // leave fortune, favour and chronicle as they were.
        Assert.False(_screen.Find(Panel + GodfControl.BigPath).RequireComponent<Button>().Interactable);
        _screen.Click(Panel + GodfControl.BigPath);
        _screen.Step(6);
        Assert.Equal((100, true), (tribe.Fortune.Value, tribe.Godf.Value));
        Assert.Empty(lines);

        tribe.Fortune.Value = 97;
        Godf.Show(null);
        _screen.Click(Panel + GodfControl.BigPath);
        _screen.Step(6);
        Assert.Equal((100, false), (tribe.Fortune.Value, tribe.Godf.Value));
        // The chronicle names the fortune really gained: from 97 the blessing of 12 stops at 100,
        // so the line says 3.
        Assert.Equal([ShowTextTool.Format(Valdrune.Conf.ConfKeys.Show.GodfNofify, 3)], lines);
    }

    [Fact]
    public void PressingTwiceBeforeThePanelClosesBlessesOnce()
    {
        var tribe = _screen.Tribe;
        tribe.Fortune.Value = 10;
        tribe.Godf.Value = true;
        Godf.Show(null);

        _screen.Click(Panel + GodfControl.SmallPath);
        // Falls within the wait, while the panel is still open. Had it counted as well, the
        // fortune would be 27 instead of 15.
        _screen.Click(Panel + GodfControl.BigPath);
        _screen.Step(6);

        // One small blessing of 5.
        Assert.Equal(15, tribe.Fortune.Value);
    }

    [Fact]
    public void ClosingWithoutAChoiceKeepsTheFavour()
    {
        var tribe = _screen.Tribe;
        tribe.Fortune.Value = 10;
        tribe.Godf.Value = true;
        Godf.Show(null);

        _screen.Click(Panel + GodfControl.ClosePath);
        _screen.Step(6);

        Assert.Equal(10, tribe.Fortune.Value);
        Assert.True(tribe.Godf.Value);
        Assert.Equal("ui_btn4", _screen.Played[^1]);
    }
}

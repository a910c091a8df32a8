/*
 * Checks the way from a menu group's button to a panel and back to a menu with every group folded
 * in. One theory walks the panels through two full rounds of open and close, while another plants
 * a second copy of a panel in the scene to see which of the two a button opens. They read the
 * group panels' own active flags and the last sound played, and reach buttons by their scene
 * paths.
 */
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

/// <summary>The command menu's buttons of the management panels, on the stage as it ships.</summary>
[Collection(EngineStatics.Name)]
public sealed class MenuPanelButtonsTests : IDisposable
{
    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private ActionControl Menu => _screen.Menu;

    [Fact]
    public void TheManagementButtonsShowOnceTheirPanelsAreOnTheStage()
    {
        // ActiveSelf reads the button's own flag, so the check holds even while the group around
        // it is folded in; ActiveInHierarchy would depend on the group as well.
        Assert.True(Menu.Object.Find(ActionControl.TribeGrid + "/AllocBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.TribeGrid + "/PolicyBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.CollectGrid + "/TechBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.CollectGrid + "/StudyBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.SystemGrid + "/HelpBtn")!.ActiveSelf);
    }

    // Every panel of a fold-out group, with the button that opens it and the one that closes it.
    [Theory]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/AllocBtn", "ShowPanel/Alloc/" + AllocControl.ClosePath)]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/SocialBtn", "ShowPanel/Social/" + SocialControl.ClosePath)]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/PolicyBtn", "ShowPanel/Policy/" + PolicyControl.ClosePath)]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/DetailBtn", "ShowPanel/Detail/" + DetailControl.ClosePath)]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/PeopleBtn", "ShowPanel/People/" + PeopleControl.ClosePath)]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/FigureBtn", "ShowPanel/Figure/" + FigureControl.ClosePath)]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/GoodsBtn", "ShowPanel/Goods/" + GoodsControl.ClosePath)]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/TechBtn", "ShowPanel/Tech/" + TechControl.ClosePath)]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/StudyBtn", "ShowPanel/Study/" + StudyControl.ClosePath)]
    [InlineData(ActionControl.SystemBtnPath, ActionControl.SystemGrid + "/HelpBtn", "ShowPanel/Help/" + HelpControl.ClosePath)]
    public void ClosingAnyPanelOfAGroupLeavesEveryGroupFoldedInSoItsButtonOpensItEveryTime(string group, string button, string close)
    {
        // The second round is the real test of the close: a group left open, or a panel left over
        // the menu, would upset the same clicks when they are repeated.
        for (var round = 0; round < 2; round++)
        {
            _screen.Click(group);
            // The expected triple is worked out from the group's path, so only the pressed group
            // may be open: the tribe button gives (true, false, false).
            Assert.Equal((group == ActionControl.TribeBtnPath, group == ActionControl.CollectBtnPath, group == ActionControl.SystemBtnPath),
                (Menu.TribePanel.ActiveSelf, Menu.CollectPanel.ActiveSelf, Menu.SystemPanel.ActiveSelf));
            _screen.Click(button);
            Assert.Equal("ui_btn1", _screen.Played[^1]);
            Assert.Equal((false, false, false), (Menu.TribePanel.ActiveSelf, Menu.CollectPanel.ActiveSelf, Menu.SystemPanel.ActiveSelf));

            _screen.Click(close);

            // Nothing is left over the stage: the work command takes the next press.
            Assert.Equal((false, false, false), (Menu.TribePanel.ActiveSelf, Menu.CollectPanel.ActiveSelf, Menu.SystemPanel.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(ActionControl.SystemBtnPath, ActionControl.SystemGrid + "/HelpBtn", "Prefab/Help", "ShowPanel/Help")]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/AchievBtn", "Prefab/Achiev", "ShowPanel/Achiev")]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/TechBtn", "Prefab/Tech", "ShowPanel/Tech")]
    public void APanelButtonOpensTheStagesOwnPanelNotACopyKeptInsideAnEarlierPanel(string group, string button, string layout, string own)
    {
        // A copy inside the first panel's own layout comes before the stage's panel in scene order.
        SceneObject? copy = null;
        // Needs a screen of its own, because the copy has to be put into the scene through the
        // constructor's callback, before the new game starts.
        using var screen = new StageScreen(scene: s =>
        {
            copy = s.Host.Layouts.Build(layout);
            // Child 0 is the first panel under the panel root. A search by name that goes down
            // into each panel in turn would therefore meet the copy before the stage's own panel.
            s.View.FindDescendant(StageManager.ShowPanelName)!.GetChild(0).AddChild(copy);
            // Hidden from the start, so that the final check can tell whether the button switched
            // on the copy.
            copy.SetActive(false);
        }).NewGame();

        screen.Click(group);
        screen.Click(button);

        Assert.True(screen.Shown(own));
        Assert.False(copy!.ActiveSelf);
    }
}

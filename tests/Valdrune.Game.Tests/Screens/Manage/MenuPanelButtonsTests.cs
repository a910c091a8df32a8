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
    public void The_management_buttons_show_once_their_panels_are_on_the_stage()
    {
        Assert.True(Menu.Object.Find(ActionControl.TribeGrid + "/AllocBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.TribeGrid + "/PolicyBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.CollectGrid + "/TechBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.CollectGrid + "/StudyBtn")!.ActiveSelf);
        Assert.True(Menu.Object.Find(ActionControl.SystemGrid + "/HelpBtn")!.ActiveSelf);
    }

    [Theory]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/AllocBtn", "ShowPanel/Alloc/" + AllocControl.ClosePath)]
    [InlineData(ActionControl.TribeBtnPath, ActionControl.TribeGrid + "/PolicyBtn", "ShowPanel/Policy/" + PolicyControl.ClosePath)]
    [InlineData(ActionControl.SystemBtnPath, ActionControl.SystemGrid + "/HelpBtn", "ShowPanel/Help/" + HelpControl.ClosePath)]
    public void Allocation_policy_and_help_leave_every_group_folded_in_when_closed(string group, string button, string close)
    {
        _screen.Click(group);
        _screen.Click(button);
        Assert.Equal("ui_btn1", _screen.Played[^1]);

        _screen.Click(close);

        Assert.False(Menu.TribePanel.ActiveSelf);
        Assert.False(Menu.CollectPanel.ActiveSelf);
        Assert.False(Menu.SystemPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(ActionControl.CollectGrid + "/TechBtn", "ShowPanel/Tech/" + TechControl.ClosePath)]
    [InlineData(ActionControl.CollectGrid + "/StudyBtn", "ShowPanel/Study/" + StudyControl.ClosePath)]
    public void Technologies_and_study_give_the_collection_group_back_when_closed(string button, string close)
    {
        _screen.Click(ActionControl.CollectBtnPath);
        _screen.Click(button);
        Assert.False(Menu.CollectPanel.ActiveSelf);

        _screen.Click(close);

        Assert.True(Menu.CollectPanel.ActiveSelf);
        Assert.False(Menu.TribePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(ActionControl.SystemBtnPath, ActionControl.SystemGrid + "/HelpBtn", "Prefab/Help", "ShowPanel/Help")]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/AchievBtn", "Prefab/Achiev", "ShowPanel/Achiev")]
    [InlineData(ActionControl.CollectBtnPath, ActionControl.CollectGrid + "/TechBtn", "Prefab/Tech", "ShowPanel/Tech")]
    public void A_panel_button_opens_the_stages_own_panel_not_a_copy_kept_inside_an_earlier_panel(string group, string button, string layout, string own)
    {
        // A copy inside the first panel's own layout comes before the stage's panel in scene order.
        SceneObject? copy = null;
        using var screen = new StageScreen(scene: s =>
        {
            copy = s.Host.Layouts.Build(layout);
            s.View.FindDescendant(StageManager.ShowPanelName)!.GetChild(0).AddChild(copy);
            copy.SetActive(false);
        }).NewGame();

        screen.Click(group);
        screen.Click(button);

        Assert.True(screen.Shown(own));
        Assert.False(copy!.ActiveSelf);
    }
}

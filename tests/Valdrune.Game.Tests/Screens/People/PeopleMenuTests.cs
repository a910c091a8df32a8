using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.People;

[Collection(EngineStatics.Name)]
public sealed class PeopleMenuTests
{
    [Fact]
    public void The_command_menu_opens_the_people_and_figure_panels_of_the_running_game()
    {
        using var screen = new StageScreen().NewGame();
        var tribe = screen.Tribe;

        screen.Click(ActionControl.TribeBtnPath);
        screen.Click(ActionControl.TribeGrid + "/PeopleBtn");
        Assert.True(screen.Shown("ShowPanel/People"));
        Assert.Equal(tribe.TotalCount.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.TextOf("ShowPanel/People/" + PeopleControl.TCountPath));
        screen.Click("ShowPanel/People/" + PeopleControl.ClosePath);
        Assert.False(screen.Shown("ShowPanel/People"));

        // Closing the panel leaves the tribe group folded in: its button opens it again.
        Assert.False(screen.Menu.TribePanel.ActiveSelf);
        screen.Click(ActionControl.TribeBtnPath);
        screen.Click(ActionControl.TribeGrid + "/FigureBtn");
        Assert.True(screen.Shown("ShowPanel/Figure"));
        Assert.Equal(tribe.FigureInfo.FigureDict.Count, FolkStage.Rows(screen.Panel<FigureControl>().ListControl).Count);
        screen.Click("ShowPanel/Figure/" + FigureControl.ClosePath);
        Assert.False(screen.Shown("ShowPanel/Figure"));
    }

    [Fact]
    public void The_children_panel_opens_the_figure_list_over_itself_without_a_close_callback()
    {
        using var screen = new StageScreen().NewGame();
        var child = screen.Panel<ChildControl>();
        child.Show(null);

        screen.Click("ShowPanel/Child/" + ChildControl.FigurePath);

        var figures = screen.Panel<FigureControl>();
        Assert.True(screen.Shown("ShowPanel/Figure"));
        Assert.True(figures.Object.SiblingIndex > child.Object.SiblingIndex);
        screen.Click("ShowPanel/Figure/" + FigureControl.ClosePath);
        Assert.False(screen.Shown("ShowPanel/Figure"));
        Assert.True(screen.Shown("ShowPanel/Child"));
    }
}

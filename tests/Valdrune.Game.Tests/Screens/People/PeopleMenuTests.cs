/*
 * Clicks through the command menu and the people, figure and children panels of a newly started
 * game, and checks which panels show and what they count. Each test starts its own game on a
 * StageScreen and disposes it at the end. Panels are found by their paths under ShowPanel, joined
 * with the path constants of the controls for the parts inside.
 */
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.People;

[Collection(EngineStatics.Name)]
public sealed class PeopleMenuTests
{
    [Fact]
    public void TheCommandMenuOpensThePeopleAndFigurePanelsOfTheRunningGame()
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
        // The number of figures is read from the running game, so the check holds whatever figures
        // a new game starts with.
        Assert.Equal(tribe.FigureInfo.FigureDict.Count, FolkStage.Rows(screen.Panel<FigureControl>().ListControl).Count);
        screen.Click("ShowPanel/Figure/" + FigureControl.ClosePath);
        Assert.False(screen.Shown("ShowPanel/Figure"));
    }

    [Fact]
    public void TheChildrenPanelOpensTheFigureListOverItselfWithoutACloseCallback()
    {
        using var screen = new StageScreen().NewGame();
        var child = screen.Panel<ChildControl>();
        child.Show(null);

        screen.Click("ShowPanel/Child/" + ChildControl.FigurePath);

        var figures = screen.Panel<FigureControl>();
        Assert.True(screen.Shown("ShowPanel/Figure"));
        // Both panels are active at this point, so the sibling order is what tells that the figure
        // list lies over the children panel.
        Assert.True(figures.Object.SiblingIndex > child.Object.SiblingIndex);
        screen.Click("ShowPanel/Figure/" + FigureControl.ClosePath);
        Assert.False(screen.Shown("ShowPanel/Figure"));
        Assert.True(screen.Shown("ShowPanel/Child"));
    }
}

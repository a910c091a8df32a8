/*
 * Checks the reset panel: the text it shows on opening and what a choice of origin sets off. Build
 * hangs the panel under a view of the menu driver, Show opens it with an optional close callback,
 * and the driver then clicks and moves time on. The driver has to be in the stage view with a born
 * row before a choice can restart the game from there.
 */
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Screens.Meta;

[Collection(EngineStatics.Name)]
public sealed class ResetControlTests
{
    private static ResetControl Build(MenuDriver d, SceneObject parent)
    {
        var obj = d.Host.Layouts.Build("Prefab/Reset");
        parent.AddChild(obj);
        return obj.RequireComponent<ResetControl>();
    }

    [Fact]
    public void TheDescriptionNamesTheRangesOfTheThreeOriginsAtThePlayersLevel()
    {
        using var d = new MenuDriver();
        var panel = Build(d, d.StartView);

        // The prompt is put up first, so that the check below proves Show takes an old prompt
        // down.
        panel.ShowPrompt("x");
        panel.Show(null);

        Assert.False(panel.PromptText.Object.ActiveSelf);
        var level = d.Control.BornManager.GetLevel();
        var args = new List<object?>();
        foreach (var kind in new[] { 0, 5, 6 })
        {
            // Rows are keyed by origin plus a hundred per level: born 1 at level 2 reads row 201.
            var item = d.Conf.BornItems[d.Conf.AdvertKinds[kind].born + level * 100];
            args.AddRange([item.count[0], item.count[1], item.talent[0], item.talent[1]]);
        }
        Assert.Equal(ShowTextTool.Format("ReopenDesc", args.ToArray()), panel.ContentText.Content);
    }

    [Theory]
    [InlineData(ResetControl.WRandomPath)]
    [InlineData(ResetControl.ZRandomPath)]
    [InlineData(ResetControl.TRandomPath)]
    public void AChoiceClosesThePanelAMomentLaterAndRestartsThroughTheStage(string button)
    {
        using var d = new MenuDriver();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);
        d.Control.ChangeView(GameView.Stage, new BornData(d.Conf.BornItems[101]) { Name = "石部" });
        var panel = Build(d, d.StageView);
        var closed = 0;
        var before = d.Control.BornManager.Info.RCount;
        panel.Show(() => closed++);

        d.Click(panel.Object, button);
        // The click alone leaves the panel open; closing needs the time stepped next.
        Assert.True(panel.Object.ActiveSelf);
        d.StepSeconds(0.2);

        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.Equal(before + 1, d.Control.BornManager.Info.RCount);
        Assert.Equal("CreateView", d.View);
    }
}

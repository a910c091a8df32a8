/*
 * Tests the achievements and legends panels of the start menu, which show progress kept across
 * games. Each test changes the AchievManager or the LegendManager first and then opens the panel,
 * since the rows are expected to reflect the state at opening. Expected names, limits and order
 * come from the tables in Conf. One shared theory covers the opening hint that both panels give
 * through GuideControl.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Screens.Meta;

[Collection(EngineStatics.Name)]
public sealed class ProfilePanelsTests
{
    private static T Panel<T>(MenuDriver d, string name) where T : class => d.StartView.FindChild(name)!.RequireComponent<T>();

    /// <summary>
    /// Only active children count as rows, which keeps the indexes in line with what the player
    /// sees.
    /// </summary>
    private static List<SceneObject> Rows(ListControl list) => list.Object.Children.Where(r => r.ActiveSelf).ToList();

    private static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    private static bool Shows(SceneObject row, string name) => row.FindChild(name)!.ActiveSelf;

    [Fact]
    public void WithoutAchievementsEveryKindShowsItsFirstStepInProgress()
    {
        using var d = new MenuDriver();

        d.Click(d.StartView, "Button2Panel/AchievBtn");

        var panel = Panel<AchievControl>(d, "Achiev");
        var rows = Rows(panel.ListControl);
        Assert.Equal(d.Conf.AchievKind3s.Count, rows.Count);
        // Rows follow the order of AchievKind3s, so the same index finds the kind and its first
        // step. At zero progress the step is named with its own limit.
        for (var i = 0; i < rows.Count; i++)
        {
            var step = d.Conf.AchievItem1s[d.Conf.AchievKind3s[i].start];
            Assert.Equal(step.name, TextOf(rows[i], "Text1"));
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, step.desc, step.limit), TextOf(rows[i], "Text2"));
            Assert.Equal($"进度：0/{step.limit}", TextOf(rows[i], "Text3"));
            Assert.False(Shows(rows[i], "Text4"));
        }
    }

    [Fact]
    public void AReachedStepShowsTheNextInProgressAndAFinishedKindOnlyOnceAmongTheReached()
    {
        using var d = new MenuDriver();
        var kinds = d.Conf.AchievKind3s;
        var first = kinds[0];
        var second = kinds[1];
        // The first kind to its last step, the second to its first step only.
        var last = d.Conf.AchievItem1s[first.start];
        // The steps of a kind form a chain through next, and a value below 1 marks the last step.
        while (last.next >= 1)
        {
            last = d.Conf.AchievItem1s[last.next];
        }
        // Setting the stat to the last limit reaches the whole chain in one go, so GetAchiev
        // returns the last step and not the first.
        d.Control.AchievManager.SetStat(first.stat, last.limit);
        var start2 = d.Conf.AchievItem1s[second.start];
        d.Control.AchievManager.SetStat(second.stat, start2.limit);
        Assert.Equal(last.id, d.Control.AchievManager.GetAchiev(first.kind));
        Assert.Equal(start2.id, d.Control.AchievManager.GetAchiev(second.kind));

        var panel = Panel<AchievControl>(d, "Achiev");
        panel.Show(null);

        var names = Rows(panel.ListControl).Select(r => TextOf(r, "Text1")).ToList();
        // The finished first kind has no next step, which leaves one progress row fewer than there
        // are kinds; the two reached steps are added at the end. Five kinds would give 4 + 2 = 6
        // rows.
        Assert.Equal(kinds.Count - 1 + 2, names.Count);
        // The first kind has no row in progress any more, so the second kind moves up to the top
        // with its next step.
        Assert.Equal(d.Conf.AchievItem1s[start2.next].name, names[0]);
        Assert.Equal([last.name, start2.name], names[^2..]);
        var reached = Rows(panel.ListControl)[^1];
        Assert.True(Shows(reached, "Text4"));
        Assert.False(Shows(reached, "Text3"));
        var progress = Rows(panel.ListControl)[0];
        // The count carries over from the step before: the stat stands at the first limit and is
        // shown against the next one.
        Assert.Equal($"进度：{start2.limit}/{d.Conf.AchievItem1s[start2.next].limit}", TextOf(progress, "Text3"));
    }

    [Theory]
    [InlineData("Achiev", "achiev", AchievControl.ClosePath)]
    [InlineData("Legend", "legend", LegendControl.ListClosePath)]
    public void TheHintPlaysOnlyAtTheFirstOpeningOfTheProfile(string name, string guide, string close)
    {
        using var d = new MenuDriver();
        var panel = Panel<GuideControl>(d, name);
        Assert.False(panel.GuideImage.Object.ActiveSelf);

        panel.Show(null);
        Assert.True(panel.GuideImage.Object.ActiveSelf);
        // The hint is marked as given as soon as the panel opens, not when it ends, so closing
        // early would not bring it back.
        Assert.False(d.Control.GuideManager.CheckFunc(guide));
        // Long enough for the hint to run out and hide by itself.
        d.StepSeconds(2.5);
        Assert.False(panel.GuideImage.Object.ActiveSelf);
        PlayerInput.Click(d.Host, panel, close);
        Assert.False(panel.Object.ActiveSelf);

        panel.Show(null);
        Assert.False(panel.GuideImage.Object.ActiveSelf);
    }

    [Fact]
    public void EarnedLegendsComeFirstAndAPressedOneShowsItsConditions()
    {
        using var d = new MenuDriver();
        var legends = d.Conf.LegendItem1s;
        // The last legend of the table is the one earned, so finding it in the first row proves
        // the sorting.
        var earned = legends[^1];
        d.Control.LegendManager.Info.Add(earned.id);

        d.Click(d.StartView, "Button2Panel/LegendBtn");

        var panel = Panel<LegendControl>(d, "Legend");
        Assert.False(panel.InfoPanel.ActiveSelf);
        var rows = Rows(panel.ListControl);
        Assert.Equal(legends.Count, rows.Count);
        Assert.Equal(earned.name, TextOf(rows[0], "Text1"));
        Assert.True(Shows(rows[0], "Text3"));
        Assert.False(Shows(rows[0], "Text2"));
        // The legends still open keep their table order behind the earned one.
        Assert.Equal(legends.Where(l => l != earned).Select(l => l.name), rows.Skip(1).Select(r => TextOf(r, "Text1")));
        Assert.All(rows.Skip(1), r => Assert.True(Shows(r, "Text2") && !Shows(r, "Text3")));

        var open = legends[0];
        // Row 0 is the earned legend, so row 1 holds the first of the table.
        PlayerInput.Click(d.Host, rows[1]);
        Assert.True(panel.InfoPanel.ActiveSelf);
        Assert.Equal(open.name, panel.TitleText.Content);
        var techs = open.tech_limit.Select(id => "掌握技艺：" + d.Conf.FieldTech1s[id].name);
        // The count line ends with a break, then the technologies follow one to a line in the
        // order of tech_limit, with no break after the last.
        Assert.Equal($"部落人口达到{open.count_limit}人\n" + string.Join("\n", techs), panel.ContentText.Content);

        d.Click(panel.Object, LegendControl.InfoClosePath);
        Assert.False(panel.InfoPanel.ActiveSelf);
        Assert.True(panel.Object.ActiveSelf);
    }

    [Fact]
    public void ALegendWithoutTechnologiesShowsTheCountLineAndABreak()
    {
        using var d = new MenuDriver();
        // The row is built by hand with doubles for numbers, the form that decoded JSON has.
        var values = new JsonTable
        {
            ["id"] = 9.0,
            ["grade"] = 9.0,
            ["name"] = "无名",
            ["desc"] = "",
            ["count_limit"] = 30.0,
            ["tech_limit"] = new JsonList(),
        };
        var legend = new LegendItem(new ConfRow("legend_item", 1, values));

        // Joining an empty list adds nothing, so the break after the count line stays as the end
        // of the text.
        Assert.Equal("部落人口达到30人\n", LegendControl.InfoText(legend));
    }
}

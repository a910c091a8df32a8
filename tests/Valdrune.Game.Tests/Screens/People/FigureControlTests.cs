/*
 * Checks the list of figures: its order, the texts of its rows and its help and close buttons.
 * Each test starts from the empty tribe of a FolkStage, adds the figures it needs and then calls
 * Show, which fills the list. FolkStage.Rows reads back the four texts of the visible rows for
 * comparison.
 */
using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.People;

[Collection(EngineStatics.Name)]
public sealed class FigureControlTests
{
    [Fact]
    public void FiguresAreListedByTheSortOfTheirKindWithKindAgeAndTalent()
    {
        using var s = new FolkStage();
        var talent = s.Conf.ShowInfos["TalentDesc1"];
        var field = s.Conf.FieldItems.Values.First();
        // Shipped sorts: chief 1, wife 2, child 3, witch 4, elder (Kernel) 5.
        s.Figure("老岩", FigureKind.Kernel, 60, field: 0, talent: 10);
        // Talent is cut to a whole number, so 77.9 must show as 77 and the chief's 60.7 as 60.
        s.Figure("巫青", FigureKind.Witch, 40, field: field.id, talent: 77.9f);
        s.Figure("石父", FigureKind.Chief, 30, field: field.id, talent: 60.7f);
        // Field 999, like field 0 of the elder, has no talent to name, so the row falls back to
        // the text without one.
        s.Figure("溪萍", FigureKind.Wife, 28, field: 999, talent: 40, sex: 1);

        s.Figures.Show(null);

        // The figures were added in the reverse of this order, so a list in order of adding would
        // fail.
        Assert.Equal(
            [
                ["石父", s.Conf.FigureTypes[(int)FigureKind.Chief].name, "30", string.Format(talent, field.name, 60)],
                ["溪萍", s.Conf.FigureTypes[(int)FigureKind.Wife].name, "28", s.Conf.ShowInfos["TalentDesc2"]],
                ["巫青", s.Conf.FigureTypes[(int)FigureKind.Witch].name, "40", string.Format(talent, field.name, 77)],
                ["老岩", s.Conf.FigureTypes[(int)FigureKind.Kernel].name, "60", s.Conf.ShowInfos["TalentDesc2"]],
            ],
            FolkStage.Rows(s.Figures.ListControl));
    }

    [Fact]
    public void KindsOfEqualSortListTheirFiguresMixedInIdOrder()
    {
        // Types 2 and 3 share sort 1 and the chief's type 1 has sort 2. Listing kind by kind would
        // put the wives 甲 and 丁 side by side; mixed by id, the witch 丙 stands between them and the
        // chief 乙 comes last.
        var types = """
            [{"type": 1, "sort": 2, "name": "首领"}, {"type": 2, "sort": 1, "name": "巫祝"}, {"type": 3, "sort": 1, "name": "首领之妻"},
             {"type": 4, "sort": 3, "name": "首领子女"}, {"type": 5, "sort": 3, "name": "能人"}, {"type": 6, "sort": 3, "name": "长老"},
             {"type": 7, "sort": 3, "name": "先代首领"}]
            """;
        using var s = new FolkStage(new() { ["figure_type"] = types });
        s.Figure("甲", FigureKind.Wife, 20);
        s.Figure("乙", FigureKind.Chief, 20);
        s.Figure("丙", FigureKind.Witch, 20);
        s.Figure("丁", FigureKind.Wife, 20);

        s.Figures.Show(null);

        Assert.Equal(["甲", "丙", "丁", "乙"], FolkStage.Rows(s.Figures.ListControl).Select(r => r[0]));
    }

    [Fact]
    public void TheHelpTextTellsTheStudyAgeAndTheDailyTalentGrowthAndTheCloseButtonCloses()
    {
        using var s = new FolkStage();
        var closed = 0;
        s.Figures.Show(() => closed++);
        Assert.Empty(FolkStage.Rows(s.Figures.ListControl));

        s.Click(s.Figures, FigureControl.AssistPath);

        Assert.True(s.Figures.AssistControl.Object.ActiveInHierarchy);
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, s.Conf.AssistItems["Figure"].desc,
            s.Conf.GlobalInfos["StudyAgeLimit"], s.Tribe.GetTalentGrow());
        Assert.Equal(expected, s.Figures.AssistControl.ContentText.Content);

        // The help panel lies under the figures panel, hence the path prefix. Closing it must
        // leave the figures open and the callback uncalled.
        s.Click(s.Figures, "Assist/" + AssistControl.ClosePath);
        Assert.True(s.Figures.Object.ActiveSelf);
        Assert.Equal(0, closed);
        s.Click(s.Figures, FigureControl.ClosePath);
        Assert.False(s.Figures.Object.ActiveSelf);
        Assert.Equal(1, closed);
    }
}

/*
 * Tests the people panel: the summary by age section and the detail table with one row per age.
 * Both join two sources, the cohorts of common people and the single figures, which the tests add
 * through a FolkStage before calling Show. The detail table is filled when its button is clicked,
 * so later changes to the tribe show once it is opened again.
 */
using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.People;

[Collection(EngineStatics.Name)]
public sealed class PeopleControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own empty tribe,
    /// released in Dispose.
    /// </summary>
    private readonly FolkStage _s = new();

    public void Dispose() => _s.Dispose();

    private static string Section(string prefix, string name) => PeopleControl.SectionPath(prefix, name);

    [Fact]
    public void TheSummaryCountsPeopleAndFiguresBySectionAndSex()
    {
        // Sections of the shipped table: 0~14, 15~49, 50~80.
        _s.Cohort(3, 2, 1);
        // Ages 14, 49 and 50 lie on the edges of the sections, which include both their ends.
        _s.Cohort(14, 0, 4);
        _s.Cohort(30, 5, 6);
        _s.Cohort(90, 7, 0);
        _s.Figure("石父", FigureKind.Chief, 30);
        _s.Figure("溪萍", FigureKind.Wife, 49, sex: 1);
        _s.Figure("老岩", FigureKind.Kernel, 50, sex: 2);

        _s.People.Show(null);

        // Cohorts give 3 + 4 + 11 + 7 = 25 and the three figures make 28; the sections add up to
        // 21, as the 7 men aged 90 are in none.
        Assert.Equal("28", _s.TextOf(_s.People, PeopleControl.TCountPath));
        Assert.Equal(["0~14", "7人", "男2人，女5人"], Texts("Y"));
        Assert.Equal(["15~49", "13人", "男6人，女7人"], Texts("M"));
        // People older than the last section are in the total but in no section.
        Assert.Equal(["50~80", "1人", "男0人，女1人"], Texts("O"));
        Assert.False(_s.Shown(_s.People, PeopleControl.ListPanelPath));
    }

    private string[] Texts(string prefix) =>
        new[] { "DivideText", "TCountText", "SCountText" }.Select(n => _s.TextOf(_s.People, Section(prefix, n))).ToArray();

    [Fact]
    public void TheTableByAgeJoinsFiguresAndCohortsAndLeavesOutEmptyAgesAndAgesPastTheLimit()
    {
        var limit = _s.Conf.GlobalInfos["AgeLimit"];
        _s.Cohort(0, 1, 0);
        _s.Figure("石父", FigureKind.Chief, 20);
        // Makes a cohort with nobody in it, which must not give a row for age 25.
        _s.Cohort(25, 0, 0);
        _s.Cohort(30, 2, 3);
        _s.Figure("溪萍", FigureKind.Wife, 30, sex: 1);
        _s.Figure("老岩", FigureKind.Kernel, limit);
        _s.Cohort(limit + 1, 4, 4);
        _s.Figure("古木", FigureKind.Kernel, limit + 2);
        _s.People.Show(null);

        _s.Click(_s.People, PeopleControl.DetailPath);

        Assert.True(_s.Shown(_s.People, PeopleControl.ListPanelPath));
        // Age 30 joins 2 men and 3 women with the wife: 6 people, 2 men, 4 women. A figure exactly
        // at the limit is still listed.
        Assert.Equal(
            [["0", "1", "1", "0"], ["20", "1", "1", "0"], ["30", "6", "2", "4"], [$"{limit}", "1", "1", "0"]],
            FolkStage.Rows(_s.People.ListControl));

        // The table's own close button hides the table only; it is rebuilt when opened again.
        _s.Click(_s.People, PeopleControl.ListClosePath);
        Assert.False(_s.Shown(_s.People, PeopleControl.ListPanelPath));
        Assert.True(_s.People.Object.ActiveSelf);
        // Negative numbers take people away; the cohort is emptied and the figure 溪萍 alone keeps
        // the row for age 30.
        _s.Cohort(30, -2, -3);
        _s.Click(_s.People, PeopleControl.DetailPath);
        Assert.Equal(["30", "1", "0", "1"], FolkStage.Rows(_s.People.ListControl)[2]);
    }

    [Fact]
    public void ShowingAgainHidesTheTableAndTheCloseButtonClosesThePanel()
    {
        var closed = 0;
        _s.People.Show(() => closed++);
        _s.Click(_s.People, PeopleControl.DetailPath);
        // Hides the panel with the table still open, the state that the next Show has to clear.
        _s.People.Hide();

        _s.People.Show(() => closed++);
        Assert.False(_s.Shown(_s.People, PeopleControl.ListPanelPath));
        Assert.Equal("0", _s.TextOf(_s.People, PeopleControl.TCountPath));

        _s.Click(_s.People, PeopleControl.ClosePath);
        Assert.False(_s.People.Object.ActiveSelf);
        // Hiding from code and closing by the button make one call between them.
        Assert.Equal(1, closed);
    }
}

/*
 * Checks the list of known technologies and the list of fields under study against the game's
 * tables. Each test changes the tribe's TechInfo or FigureInfo first, opens the panel with Show
 * and then reads the active rows by the names of their text children. Expected texts are built
 * from the same tables and format strings as the game uses, so the tests follow changes in the
 * wording. The rule for the days left is tested on its own through the static DaysLeft.
 */
using System.Globalization;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class TechControlTests : IDisposable
{
    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Inactive children are left out, so the counts and indexes cover only the rows a player can
    /// see.
    /// </summary>
    private List<SceneObject> Rows(string list) => _screen.Find(list).Children.Where(r => r.ActiveSelf).ToList();

    private static string TextOf(SceneObject row, string name) => row.FindChild(name)!.RequireComponent<Text>().Content;

    [Fact]
    public void TheTechnologiesAreListedByIdAndAnEmptyTribeShowsTheEmptyLine()
    {
        var tribe = _screen.Tribe;
        // Init clears what the new game already knows, which the empty line needs in order to
        // show.
        tribe.TechInfo.Init();
        var panel = _screen.Panel<TechControl>();
        panel.Show(null);
        Assert.True(_screen.Shown("ShowPanel/Tech/" + TechControl.EmptyPath));
        Assert.Empty(Rows("ShowPanel/Tech/" + TechControl.ListPath));
        panel.Hide();

        var techs = _screen.Conf.FieldTech1s.Values.Where(t => !tribe.TechInfo.IsExist(t.id)).Take(3).ToList();
        // Adding the technologies in reverse table order keeps the order of adding from passing
        // for the order by id.
        foreach (var tech in Enumerable.Reverse(techs))
        {
            tribe.TechInfo.AddTech(tech.id, tech.field, 1);
        }
        panel.Show(null);

        var rows = Rows("ShowPanel/Tech/" + TechControl.ListPath);
        var expected = tribe.TechInfo.TechDict.Values.OrderBy(t => t.ID).ToList();
        Assert.Equal(expected.Count, rows.Count);
        Assert.Equal(expected.Select(t => _screen.Conf.FieldTech1s[t.ID].name), rows.Select(r => TextOf(r, "Text1")));
        Assert.Equal(expected.Select(t => _screen.Conf.FieldItems[t.Field].name), rows.Select(r => TextOf(r, "Text2")));
        Assert.Equal(expected.Select(t => _screen.Conf.FieldTech1s[t.ID].desc), rows.Select(r => TextOf(r, "Text3")));
        Assert.False(_screen.Shown("ShowPanel/Tech/" + TechControl.EmptyPath));
    }

    [Fact]
    public void ATechnologyWithoutItsRowIsAFaultOfTheTables()
    {
        // The id has no row in FieldTech1s. The panel lets the failed lookup surface instead of
        // leaving the technology out of the list.
        _screen.Tribe.TechInfo.AddTech(999_999, 1, 1);
        Assert.Throws<KeyNotFoundException>(() => _screen.Panel<TechControl>().Show(null));
    }

    /// <summary>
    /// The rule is (needed - points) / speed, rounded up: (100 - 40) / 3 gives 20, and 0.5 / 2 =
    /// 0.25 gives 1. Rounding goes towards the higher number below zero too, so -5 / 2 = -2.5 gives
    /// -2, not -3.
    /// </summary>
    [Theory]
    [InlineData(100, 40f, 3f, 20)]
    [InlineData(100, 99.5f, 2f, 1)]
    [InlineData(100, 100f, 2f, 0)]
    [InlineData(100, 105f, 2f, -2)]
    public void TheDaysLeftAreTheMissingPointsOverTheDailyProgressRoundedUp(int needed, float points, float speed, int days) =>
        Assert.Equal(days, StudyControl.DaysLeft(needed, points, speed));

    [Fact]
    public void TheStudyListShowsEachFieldThatProgressesTowardsATechnology()
    {
        var tribe = _screen.Tribe;
        var conf = _screen.Conf;
        // A field is studied when it has a speed and a technology left to reach. A field with
        // speed but nothing left gets a row of its own as well, so the count below relies on a new
        // game having no such field.
        var studying = conf.FieldItems.Values
            .Where(f => tribe.FigureInfo.GetStudySpeed(f.id) != 0 && tribe.FigureInfo.GetStudyTect(f.id) != null)
            .ToList();
        Assert.NotEmpty(studying);
        var panel = _screen.Panel<StudyControl>();

        panel.Show(null);

        var rows = Rows("ShowPanel/Study/" + StudyControl.ListPath);
        Assert.Equal(studying.Count, rows.Count);
        var field = studying[0];
        var tech = tribe.FigureInfo.GetStudyTect(field.id)!;
        var speed = tribe.FigureInfo.GetStudySpeed(field.id);
        var points = tribe.FigureInfo.GetStudyPoint(field.id);
        var needed = tribe.GetTechExpend(tech);
        // The first row belongs to the first studied field, so the rows have to keep the order of
        // FieldItems.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, conf.ShowInfos["StudyDesc1"], field.name, tech.name), TextOf(rows[0], "Text1"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, conf.ShowInfos["StudyDesc2"], StudyControl.DaysLeft(needed, points, speed)), TextOf(rows[0], "Text2"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, conf.ShowInfos["StudyDesc3"], points, needed, speed), TextOf(rows[0], "Text3"));

        _screen.Click("ShowPanel/Study/" + StudyControl.AssistPath);
        Assert.True(panel.AssistControl.Object.ActiveInHierarchy);
        Assert.Equal(conf.AssistItems["Study"].desc, panel.AssistControl.ContentText.Content);
    }

    [Fact]
    public void FiguresWithoutTalentMakeNoProgressAndTheListSaysNoOneStudies()
    {
        // The large negative talent brings the study speed of the fields to zero, so none of them
        // gets a row.
        _screen.Tribe.FigureInfo.AddTalent(-100);

        _screen.Panel<StudyControl>().Show(null);

        // The message takes the place of the list as one ordinary row, with its second and third
        // texts left blank.
        var row = Assert.Single(Rows("ShowPanel/Study/" + StudyControl.ListPath));
        var age = _screen.Conf.GlobalInfos["StudyAgeLimit"];
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, _screen.Conf.ShowInfos["StudyNone"], age), TextOf(row, "Text1"));
        Assert.Equal(("", ""), (TextOf(row, "Text2"), TextOf(row, "Text3")));
    }

    [Fact]
    public void AFieldWhoseTechnologiesAreAllKnownSaysSoInsteadOfVanishing()
    {
        var tribe = _screen.Tribe;
        var conf = _screen.Conf;
        var field = conf.FieldItems.Values.First(f => tribe.FigureInfo.GetStudySpeed(f.id) != 0);
        // Knowing the field's whole technology list makes GetStudyTect return null while the study
        // speed stays above or below zero. That is the pair of conditions that selects the
        // StudyDone text.
        foreach (var tech in conf.FieldTech2s[field.id])
        {
            tribe.TechInfo.AddTech(tech.id, field.id, 0);
        }
        Assert.Null(tribe.FigureInfo.GetStudyTect(field.id));

        _screen.Panel<StudyControl>().Show(null);

        var done = string.Format(CultureInfo.InvariantCulture, conf.ShowInfos["StudyDone"], field.name);
        Assert.Contains(done, Rows("ShowPanel/Study/" + StudyControl.ListPath).Select(r => TextOf(r, "Text1")));
    }
}

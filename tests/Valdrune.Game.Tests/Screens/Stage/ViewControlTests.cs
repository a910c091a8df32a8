/*
 * Checks what the stage's main view writes: the tribe's labels, the chronicle with its year
 * headers and dated lines, the scroll position and the spinner. Most tests call the view directly
 * on a fresh game and set the calendar by hand, so no simulated day adds lines of its own.
 * Expected texts are formatted from the configuration tables in use, not spelled out. In the
 * chronicle tests order matters: a year is dated, its label refreshed and its header appended
 * before its ordinary lines, except where the turn of the year is itself under test.
 */
using System.Globalization;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Stage;

[Collection(EngineStatics.Name)]
public sealed class ViewControlTests : IDisposable
{
    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private ViewControl View => _screen.ViewControl;

    /// <summary>
    /// Reads the screen's current store at the time of the call, so after UseTables the expected
    /// text comes from the replaced tables.
    /// </summary>
    private string Show(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, _screen.Conf.ShowInfos[key], args);

    // The chronicle's first line of a new tribe, dated its first day: it names the first step.
    private string StartLine(string name) =>
        "\n" + Show("DateDesc", _screen.Conf.ShowDates[1], _screen.Conf.ShowDates[1]) + Show("StartRecord", name);

    /// <summary>Puts the calendar on a date without running its days.</summary>
    private void Date(int year, int month, int day) => _screen.Stage.TimeManager.Init(year, month, day);

    /// <summary>The work command's opening of a year, as the stage does it.</summary>
    private void OpenYear(int year)
    {
        Date(year, 1, 1);
        View.RefreshYear(year);
        // Given a number, AppendRecord writes the year's header; given a text, it adds a line.
        // RefreshYear changes the year label but puts no header in the chronicle.
        View.AppendRecord(year);
    }

    [Fact]
    public void AGameShowsItsTribeOnTheLabels()
    {
        var tribe = _screen.Tribe;
        Assert.Equal("石部" + _screen.Conf.ShowInfos["Tribe"], View.NameText.Content);
        Assert.Equal(Show("CountDesc", tribe.TotalCount), View.CountText.Content);
        Assert.Equal(Show("YearDesc", _screen.Conf.ShowYears[1]), View.YearText.Content);
        // The cast drops the fraction, as the label shows whole food: 12.7 would read as 12.
        Assert.Equal(Show("ObtfoodDesc", (int)tribe.GetObtFood()), View.ObtfoodText.Content);
        Assert.Equal(tribe.Fortune.Value.ToString(CultureInfo.InvariantCulture), View.FortuneText.Content);
        Assert.Equal(((int)tribe.Physic.Value).ToString(CultureInfo.InvariantCulture), View.PhysicText.Content);
        Assert.Equal(_screen.Conf.ShowInfos["AgentDesc"], View.AuthorText.Content);
        Assert.True(View.AuthorPanel.ActiveInHierarchy);
        Assert.False(View.ShadePanel.ActiveSelf);
        Assert.Equal(StartLine("石部"), View.RecordText.Content);
    }

    [Fact]
    public void EachRefreshWritesItsOwnLabel()
    {
        // Labels are read through functions so that each is fetched after its refresh, not while
        // the table is built. The values differ from one another, so a number written to the wrong
        // label shows up.
        var cases = new (Action Refresh, Func<string> Label, string Expected)[]
        {
            (() => View.RefreshName("河谷"), () => View.NameText.Content, "河谷" + _screen.Conf.ShowInfos["Tribe"]),
            (() => View.RefreshCount(321), () => View.CountText.Content, Show("CountDesc", 321)),
            (() => View.RefreshObtfood(45), () => View.ObtfoodText.Content, Show("ObtfoodDesc", 45)),
            (() => View.RefreshUsefood(-3), () => View.UsefoodText.Content, Show("UsefoodDesc", -3)),
            (() => View.RefreshFortune(77), () => View.FortuneText.Content, "77"),
            (() => View.RefreshTimpact(1200), () => View.TimpactText.Content, "1200"),
            (() => View.RefreshCimpact(8), () => View.CimpactText.Content, "8"),
            (() => View.RefreshRepute(-42), () => View.ReputeText.Content, "-42"),
            (() => View.RefreshPhysic(60), () => View.PhysicText.Content, "60"),
            (() => View.RefreshWisdom(9), () => View.WisdomText.Content, "9"),
            (() => View.RefreshPower(3000), () => View.PowerText.Content, "3000"),
        };
        foreach (var (refresh, label, expected) in cases)
        {
            refresh();
            Assert.Equal(expected, label());
        }
    }

    [Fact]
    public void AYearWithoutAConfiguredNameShowsItsNumber()
    {
        const int year = 987654;
        // Guards the precondition: if the tables ever named this year, the test would no longer
        // reach the fallback to the number.
        Assert.False(_screen.Conf.ShowYears.ContainsKey(year));
        View.RefreshYear(year);
        Assert.Equal(Show("YearDesc", year), View.YearText.Content);
    }

    [Fact]
    public void TheChronicleShowsOnlyTheLastYearsOnceWorkStarts()
    {
        // Keeps every row of the table and changes one value, the limit of years shown, to 3. With
        // years 6 to 10 opened, 8, 9 and 10 remain.
        _screen.UseTables(new() { ["global_info"] = ShippedTables.Rows("global_info", _ => true, r => r["value"] = (string)r["key"]! == "RecordYearLimit" ? 3d : r["value"]) });
        for (var year = 6; year <= 10; year++)
        {
            OpenYear(year);
            // Written as a plain line, the mark follows its year's header directly, with no date
            // between them.
            View.AppendRecord("〔" + year.ToString(CultureInfo.InvariantCulture) + "〕", false);
        }
        var shown = View.RecordText.Content;
        Assert.Equal(["〔8〕", "〔9〕", "〔10〕"], Marks(shown));
        // Year 10 was opened last: its header and line are the end of the label.
        Assert.EndsWith("\n\n\n" + Show("YearDesc", _screen.Conf.ShowYears[10]) + "〔10〕", shown);
        // Older years stay in the store.
        Assert.Contains(6, View.RecordYears);
    }

    /// <summary>
    /// Lists the bracketed marks in order. Splitting at the opening bracket leaves the text before
    /// the first mark as piece 0, which is skipped; each other piece is cut just after its closing
    /// bracket, so "x〔8〕y" gives "〔8〕".
    /// </summary>
    private static List<string> Marks(string text) =>
        text.Split('〔').Skip(1).Select(s => "〔" + s[..(s.IndexOf('〕') + 1)]).ToList();

    [Fact]
    public void AnAnnouncementIsHeadedByItsDateAndAPlainLineByNothing()
    {
        OpenYear(4);
        Date(4, 3, 5);
        var before = View.RecordText.Content;
        View.AppendRecord("野猪冲进了营地。", true);
        var dates = _screen.Conf.ShowDates;
        Assert.Equal(before + "\n" + Show("DateDesc", dates[3], dates[5]) + "野猪冲进了营地。", View.RecordText.Content);

        View.AppendRecord("（族人合力赶走了它）", false);
        Assert.EndsWith("野猪冲进了营地。（族人合力赶走了它）", View.RecordText.Content);
        // The stored block of the latest year must match the end of the label, so store and
        // display agree.
        Assert.EndsWith(View.GetRecord(4)!, View.RecordText.Content);
    }

    [Fact]
    public void LinesWrittenAsTheYearTurnsFollowTheOldYearsLinesAndStandAboveTheNewHeader()
    {
        OpenYear(4);
        Date(4, 12, 31);
        View.AppendRecord("岁末的篝火。", true);
        // The year turns: its first day's events come before the player starts its work.
        Date(5, 1, 1);
        // The label turns to year 5 but no header is appended yet, which leaves the snow line
        // directly below year 4's last line.
        View.RefreshYear(5);
        View.AppendRecord("新年的第一场雪。", true);
        var header4 = "\n\n\n" + Show("YearDesc", _screen.Conf.ShowYears[4]);
        var header5 = "\n\n\n" + Show("YearDesc", _screen.Conf.ShowYears[5]);
        var snow = "\n" + Show("DateDesc", _screen.Conf.ShowDates[1], _screen.Conf.ShowDates[1]) + "新年的第一场雪。";
        Assert.EndsWith("岁末的篝火。" + snow, View.RecordText.Content);
        Assert.DoesNotContain(header5, View.RecordText.Content, StringComparison.Ordinal);

        // Only now does year 5 get its header, below the line already written on its first day.
        View.AppendRecord(5);
        View.AppendRecord("春天来了。", true);

        var text = View.RecordText.Content;
        // The new tribe's first line, of year 1, comes first.
        Assert.StartsWith(StartLine("石部") + header4, text);
        Assert.Contains("岁末的篝火。" + snow + header5, text, StringComparison.Ordinal);
        Assert.EndsWith("春天来了。", text);
        // The line of the first day is the new year's, filed in its block before its header.
        Assert.StartsWith(snow + header5, View.GetRecord(5));
        // The label shows the snow line right after year 4's lines, so its place there does not
        // tell which year it is filed under; the stored blocks do.
        Assert.DoesNotContain("新年", View.GetRecord(4), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondGameShowsNoneOfTheFirstGamesLines()
    {
        OpenYear(1);
        View.AppendRecord("旧部落的往事。", true);
        // Starts the second game on the same screen, so the view and its chronicle are reused
        // rather than built anew.
        _screen.NewGame(101, "新部");
        Assert.Equal(StartLine("新部"), View.RecordText.Content);
        Assert.Equal([1], View.RecordYears);

        // Opens the year the first tribe's line was written in, so a leftover in that year's
        // stored block would come back into the label here.
        OpenYear(1);
        Assert.DoesNotContain("旧部落", View.RecordText.Content, StringComparison.Ordinal);
    }

    /// <summary>Writes chronicle lines from its own update, as the calendar does while a year runs.</summary>
    private sealed class LineWriter : Component
    {
        public ViewControl? View { get; set; }
        public int Lines { get; set; }

        protected override void Update(float deltaTime)
        {
            // Writes all pending lines in one update and counts down to 0, so setting Lines to 40
            // yields 40 lines once. While View is null the count is kept.
            for (; Lines > 0 && View != null; Lines--)
            {
                View.AppendRecord("野牛群踏过了营地外的草场，族人们躲在高处，看着它们走远。", true);
            }
        }
    }

    [Fact]
    public void TheChronicleEndsOnItsNewestLineWhicheverUpdateWroteIt()
    {
        // The writer is added before the scene starts, when the screen's ViewControl is not yet
        // set; it gets its view on the next line.
        LineWriter? writer = null;
        using var screen = new StageScreen(scene: s => writer = s.View.Parent!.FindChild("Game")!.AddComponent<LineWriter>()).NewGame();
        writer!.View = screen.ViewControl;
        var scroll = screen.View.FindChild(ViewControl.RecordScrollPath)!.RequireComponent<ScrollRect>();
        // Lines written by an update that runs before the view's, then by the view's own caller
        // between frames: each time the newest line is the last one shown.
        foreach (var write in new Action[] { () => writer.Lines = 40, () => screen.ViewControl.AppendRecord("又一年过去了。", true), () => writer.Lines = 1 })
        {
            write();
            // The writer's lines are added during these frames, not by the call above, which only
            // sets their number.
            screen.Step(2);
            Assert.True(scroll.MaxOffset > 0, "the chronicle is longer than its view");
            Assert.Equal(scroll.MaxOffset, scroll.Offset, 0.01f);
        }
    }

    [Fact]
    public void TheSpinnerTurnsOnlyWhileTheShadeIsShown()
    {
        var spinner = View.LoadImage.Rect;
        var still = spinner.Rotation;
        _screen.Step(10);
        // No work is running, so the shade is hidden and ten frames must leave the angle
        // untouched.
        Assert.Equal(still, spinner.Rotation);

        View.RefreshWork(true);
        _screen.Step(15);
        var turned = Math.Abs(spinner.Rotation - still);
        // 15 frames of 1/30 s make 0.5 s, so the turn should be half of LoadSpeed, within 1 % for
        // rounding. The absolute value accepts either direction.
        Assert.InRange(turned, 0.5f * View.LoadSpeed * 0.99f, 0.5f * View.LoadSpeed * 1.01f);

        View.RefreshWork(false);
        // The angle is taken after the shade is hidden, and the spinner must stay there rather
        // than return to its starting angle.
        var stopped = spinner.Rotation;
        _screen.Step(10);
        Assert.Equal(stopped, spinner.Rotation);
    }
}

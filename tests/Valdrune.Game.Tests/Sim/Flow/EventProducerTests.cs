/*
 * Checks on which days the scheduler runs its triggers, for rows with a fixed date and for the two
 * tables whose dates are drawn at random. A test passes its rows to an EventDriver, registers
 * triggers under the rows' keys, and calls StartGame, which draws the dates for the mode set at
 * that moment. RunTo then moves the calendar directly, without frames, and each day change runs
 * the scheduler. The triggers note the days they worked on as day codes, year * 10000 + month *
 * 100 + day, so 10315 is 15 March of year 1.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

[Collection(EngineStatics.Name)]
public sealed class EventProducerTests
{
    /// <summary>Moves the calendar day by day until <paramref name="code"/> (a day code) has run.</summary>
    private static void RunTo(EventDriver d, int code)
    {
        // Day codes grow with the date, so a plain comparison is enough. The day given by the code
        // is run too, and a calendar already there does not move.
        while (d.TimeManager.EncodeTime() < code)
        {
            d.TimeManager.Work();
        }
    }

    /// <summary>
    /// A month of -1 selects every month, but a day of -1 works only together with it: (3, -1)
    /// never runs. The start date is left out and 1 January of year 2 is included, so a row for all
    /// days runs 365 times.
    /// </summary>
    [Theory]
    [InlineData(-1, 15, 12, 10115)]
    [InlineData(3, -1, 0, 0)]
    [InlineData(-1, -1, 365, 10102)]
    [InlineData(3, 15, 1, 10315)]
    [InlineData(0, 15, 0, 0)]
    // The year turn's own day runs with the year that is ending; the start date runs nothing.
    [InlineData(1, 1, 1, 20101)]
    public void AFixedRowRunsOnTheDaysItsMonthAndDaySelect(int month, int day, int runs, int first)
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Fixed("K", month, day));
        var trigger = d.AddTrigger("K");
        d.StartGame(1, 1, 1);

        RunTo(d, 20101);

        Assert.Equal(runs, trigger.Worked.Count);
        if (runs > 0)
        {
            Assert.Equal(first, trigger.Worked[0]);
        }
    }

    /// <summary>
    /// A row mode of 0 fits both modes, a positive number only that mode, and a negative one all
    /// but that mode. Story therefore takes 0, 1 and -2, and Culture 0, 2 and -1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Story, "M0,M1,Mn2")]
    [InlineData(GameMode.Culture, "M0,M2,Mn1")]
    public void RowsRunOnlyInTheModesTheySelect(GameMode mode, string expected)
    {
        var rows = new[] { ("M0", 0), ("M1", 1), ("M2", 2), ("Mn1", -1), ("Mn2", -2) };
        var schedule = new TriggerSchedule();
        foreach (var (key, rowMode) in rows)
        {
            // Puts the same mode rule into all three tables, with prefixed keys so that the
            // journal tells the tables apart.
            schedule.Fixed(key, -1, -1, rowMode).Rand1("R" + key, [1], rowMode).Rand2("S" + key, [], rowMode);
        }
        using var d = new EventDriver(mode, schedule: schedule);
        var journal = new List<string>();
        foreach (var key in rows.Select(r => r.Item1))
        {
            d.AddTrigger(key).Journal = journal;
            d.AddTrigger("R" + key).Journal = journal;
            d.AddTrigger("S" + key).Journal = journal;
        }
        d.StartGame(1, 1, 1);

        RunTo(d, 10131);

        var keys = expected.Split(',');
        // Every fixed row of the mode ran on each of the 30 days; each random row of the mode once.
        Assert.All(keys, k => Assert.Equal(30, journal.Count(j => j.StartsWith(k + " "))));
        Assert.All(keys, k => Assert.Single(journal, j => j.StartsWith("R" + k + " ")));
        Assert.All(keys, k => Assert.Single(journal, j => j.StartsWith("S" + k + " ")));
        // Thirty fixed runs and two random ones per key make 96 for three keys; a larger total
        // would mean that an excluded row had run.
        Assert.Equal(keys.Length * 32, journal.Count);
    }

    /// <summary>
    /// The trigger is looked up before the date is compared, so a missing one is reported even on
    /// days when the row would not run.
    /// </summary>
    [Fact]
    public void AnUnregisteredKeyIsLoggedEachDayItIsLookedAtUnlessItsModeExcludesIt()
    {
        using var d = new EventDriver(GameMode.Story, schedule: new TriggerSchedule()
            .Fixed("Lost", 5, 5)
            .Fixed("Other", -1, -1, mode: 2)
            .Rand2("Drawn", []));
        d.StartGame(1, 1, 1);

        // Three days pass, 2 to 4 January, each with one error for "Lost" and one for "Drawn".
        RunTo(d, 10104);

        // The key alone, for the fixed row whatever its date, and for the drawn date.
        Assert.Equal(["Lost", "Drawn", "Lost", "Drawn", "Lost", "Drawn"], d.Errors);
    }

    /// <summary>
    /// A row with a year number runs only in years divisible by it: 4 and 8 for the fixed row, 3
    /// and 6 for the monthly one, whose 24 runs are twelve in each of those years.
    /// </summary>
    [Fact]
    public void YearRulesKeepRowsToTheYearsTheyDivide()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule()
            .Fixed("F", 1, 5, year: 4)
            .Rand1("Y", [2, 7], year: 2)
            .Rand2("M", [], year: 3));
        var fixedRow = d.AddTrigger("F");
        var yearly = d.AddTrigger("Y");
        var monthly = d.AddTrigger("M");
        d.StartGame(1, 1, 1);

        RunTo(d, 81231);

        Assert.Equal([40105, 80105], fixedRow.Worked);
        Assert.Equal([2, 4, 6, 8], yearly.Worked.Select(c => c / 10000));
        Assert.Equal([3, 6], monthly.Worked.Select(c => c / 10000).Distinct());
        Assert.Equal(24, monthly.Worked.Count);
    }

    /// <summary>
    /// Rows are not merged by key: on 15 March both rows of "A" match, so its trigger runs twice
    /// with "B" in between.
    /// </summary>
    [Fact]
    public void RowsRunInFileOrderAndARowSelectingTheDayAgainRunsTheTriggerAgain()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Fixed("A", 3, 15).Fixed("B", -1, 15).Fixed("A", -1, 15));
        var journal = new List<string>();
        d.AddTrigger("A").Journal = journal;
        d.AddTrigger("B").Journal = journal;
        // Sets the calendar without StartGame, since fixed rows need no drawn dates.
        d.TimeManager.Init(1, 3, 14);

        d.TimeManager.Work();
        RunTo(d, 10415);

        Assert.Equal(["A 10315", "B 10315", "A 10315", "B 10415", "A 10415"], journal);
    }

    /// <summary>
    /// A failed check skips only the work step; start and stop still come in pairs.
    /// </summary>
    [Fact]
    public void ATriggerWhoseCheckFailsIsStillStartedAndStopped()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Fixed("K", 1, 2));
        var trigger = d.AddTrigger("K");
        trigger.Check = () => false;
        d.StartGame(1, 1, 1);

        d.TimeManager.Work();

        Assert.Equal(["start 10102", "stop 10102"], trigger.Steps);
        Assert.Equal([true, true], trigger.WorkFlags);
        // The running flag was set during both steps and is down again afterwards.
        Assert.False(trigger.IsWork);
    }

    [Fact]
    public void AnErrorInOneTriggerIsLoggedAndTheOtherTriggersOfTheDayStillRun()
    {
        // The drawn dates are run after the fixed ones, so the failure cannot keep "Drawn" from its day.
        using var d = new EventDriver(schedule: new TriggerSchedule().Fixed("Bad", 1, 2).Fixed("After", 1, 2).Rand2("Drawn", []));
        var failing = d.AddTrigger("Bad");
        failing.Failure = new InvalidOperationException("boom");
        var fixedAfter = d.AddTrigger("After");
        var drawn = d.AddTrigger("Drawn");
        d.StartGame(1, 1, 1);

        RunTo(d, 10131);

        Assert.Equal(["boom"], d.Errors);
        // The exception cuts the sequence off before the stop step, yet the running flag is
        // cleared all the same.
        Assert.Equal(["start 10102", "work 10102"], failing.Steps);
        Assert.False(failing.IsWork);
        Assert.Equal([10102], fixedAfter.Worked);
        Assert.Single(drawn.Worked);
    }

    /// <summary>
    /// Several seeds over ten years check the rule for drawn dates: one date a year, in a month
    /// from the row's list, on any day but the first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AYearlyRowRunsOnceADayFromTheSecondOfOneOfItsMonths(int seed)
    {
        using var d = new EventDriver(seed: seed, schedule: new TriggerSchedule().Rand1("Y", [2, 4]).Rand1("E", []));
        var trigger = d.AddTrigger("Y");
        var empty = d.AddTrigger("E");
        d.StartGame(1, 1, 1);

        RunTo(d, 101231);

        // One run a year, in February or April, never on the first of the month.
        Assert.Equal(Enumerable.Range(1, 10), trigger.Worked.Select(c => c / 10000));
        // Dividing by 100 drops the day and the remainder by 100 drops the year: 40217 gives 402,
        // then 2.
        Assert.All(trigger.Worked, c => Assert.Contains(c / 100 % 100, new[] { 2, 4 }));
        // The upper bound is the length of that month, taken from the calendar itself.
        Assert.All(trigger.Worked, c => Assert.InRange(c % 100, 2, d.TimeManager.GetDayByMonth(c / 10000, c / 100 % 100)));
        // Both months must turn up within the ten years. This depends on the seeds, so a change in
        // the number or order of random draws can upset it.
        Assert.Contains(trigger.Worked, c => c / 100 % 100 == 2);
        Assert.Contains(trigger.Worked, c => c / 100 % 100 == 4);
        // A row without months draws nothing, and so is not looked at either.
        Assert.Empty(empty.Worked);
        Assert.Empty(d.Errors);
    }

    /// <summary>
    /// Here the list names the months to leave out, the reverse of the yearly table. Two years
    /// without June and November give ten runs each.
    /// </summary>
    [Fact]
    public void AMonthlyRowRunsOnceInEveryMonthButItsExceptMonths()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Rand2("M", [6, 11]));
        var trigger = d.AddTrigger("M");
        d.StartGame(1, 1, 1);

        RunTo(d, 21231);

        int[] months = [1, 2, 3, 4, 5, 7, 8, 9, 10, 12];
        Assert.Equal(months.Concat(months), trigger.Worked.Select(c => c / 100 % 100));
        Assert.All(trigger.Worked, c => Assert.NotEqual(1, c % 100));
    }

    /// <summary>
    /// Drawn dates are kept by key, so a later draw overwrites an earlier one instead of adding to
    /// it.
    /// </summary>
    [Fact]
    public void AKeyOfBothRandomTablesHasOneDateAndTheLatestDrawWins()
    {
        // The yearly draw comes first at the year change; January's monthly draw replaces it at once.
        using var d = new EventDriver(schedule: new TriggerSchedule().Rand1("K", [3]).Rand2("K", []));
        var trigger = d.AddTrigger("K");
        d.StartGame(1, 1, 1);

        RunTo(d, 21231);

        // Twelve monthly runs in each of two years; a yearly date kept alongside them would add to
        // the 24.
        Assert.Equal(24, trigger.Worked.Count);
        Assert.Equal(Enumerable.Range(1, 12).Concat(Enumerable.Range(1, 12)), trigger.Worked.Select(c => c / 100 % 100));
    }

    /// <summary>
    /// The draw covers the whole list even when the month has passed. A start in July with a date
    /// in March therefore gives no run until year 2.
    /// </summary>
    [Fact]
    public void AYearlyDateBeforeTheStartDateDoesNotRunThatYear()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Rand1("Y", [3]));
        var trigger = d.AddTrigger("Y");
        d.StartGame(1, 7, 1);

        RunTo(d, 21231);

        Assert.Equal(2, Assert.Single(trigger.Worked) / 10000);
    }

    [Fact]
    public void ResetClearsTheRunningFlagsAndKeepsTheDrawnDates()
    {
        using var d = new EventDriver(schedule: new TriggerSchedule().Rand2("M", []));
        var trigger = d.AddTrigger("M");
        d.StartGame(1, 1, 1);
        // Set after StartGame, because that calls Reset itself and would clear the flag.
        trigger.IsWork = true;

        d.Producer.Reset();
        RunTo(d, 10131);

        Assert.False(trigger.IsWork);
        // The January date drawn by StartGame outlived the Reset; dropping dates is left to
        // ClearDates.
        Assert.Single(trigger.Worked);
    }

    /// <summary>
    /// The Culture game draws dates for "C" from both random tables. The Story game must neither
    /// keep them nor draw new ones from rows of mode 2.
    /// </summary>
    [Fact]
    public void ADateDrawnInAGameOfOneModeNeverRunsInAGameOfTheOther()
    {
        using var d = new EventDriver(GameMode.Culture, schedule: new TriggerSchedule()
            .Rand1("C", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], mode: 2)
            .Rand2("C", [], mode: 2));
        var trigger = d.AddTrigger("C");
        d.StartGame(1, 1, 1);

        // A story game follows in the same run of the application.
        d.Control.SetMode(GameMode.Story);
        // The mode has to be switched before this call, which clears the old dates and draws for
        // the current mode.
        d.StartGame(1, 1, 1);
        RunTo(d, 21231);

        Assert.Empty(trigger.Worked);
    }

    /// <summary>
    /// As with handlers, a key holds one trigger: the latest registration wins, and removal leaves
    /// null.
    /// </summary>
    [Fact]
    public void RegistrationReplacesAndRemovesTriggersByKey()
    {
        using var d = new EventDriver();
        var first = d.AddTrigger("K");
        var second = d.AddTrigger("K");

        Assert.Same(second, d.Producer.GetEventTrigger("K"));
        d.Producer.UnRegisterTrigger("K");
        Assert.Null(d.Producer.GetEventTrigger("K"));
        Assert.NotSame(first, second);
    }
}

/*
 * Checks how parts derived from CommonInfo receive calendar events through their tribe and how
 * they raise events of their own. FakeCalendar fires into a TribeInfo built on it, and the Parts
 * built on that tribe append to one shared log, so the log shows the order of delivery.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Game.Tests.Data;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Foundation.State;

// The tribe's own calendar handlers read the configuration store, which is process-wide.
[Collection(EngineStatics.Name)]
public sealed class StateBaseTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the tables are in place before a test builds
    /// its TribeInfo.
    /// </summary>
    public StateBaseTests() => ConfManager.UseInstance(ShippedTables.Load());

    /// <summary>A calendar that only raises what a test asks for.</summary>
    private sealed class FakeCalendar : ITimeManager
    {
        public int CurrentYear => 1;
        public int CurrentMonth => 1;
        public int CurrentDay => 1;
        public event TimeEvent? OnDayChange;
        public event TimeEvent? OnMonthChange;
        public event TimeEvent? OnYearChange;
        public int GetDayByYear() => 365;
        public int GetDayByYear(int year) => 365;
        public int GetDayByMonth() => 31;
        public int GetDayByMonth(int month) => 31;
        public int GetDayByMonth(int year, int month) => 31;
        public int GetSurplusDay() => 364;

        /// <summary>
        /// Year, month and day fire in this order and each Invoke returns only when its subscribers
        /// have run, so the year entries precede the day entries in the log.
        /// </summary>
        public void NewYear()
        {
            OnYearChange?.Invoke();
            OnMonthChange?.Invoke();
            OnDayChange?.Invoke();
        }

        public void NextDay() => OnDayChange?.Invoke();
    }

    private sealed class Part(TribeInfo tribe, string name, List<string> log, bool days) : CommonInfo(tribe)
    {
        public event NotifyEvent<int>? OnSomething;

        /// <summary>
        /// OnSomething is null until somebody subscribes, so DoNotifyEvent has to accept null.
        /// </summary>
        public void Raise(int value) => DoNotifyEvent(OnSomething, value);

        protected override void Dayhandle()
        {
            if (days)
            {
                log.Add(name + ".day");
            }
        }

        protected override void YearHandle() => log.Add(name + ".year");

        public override void Init()
        {
        }

        public override void Init(JsonTable? table)
        {
        }

        public override JsonTable Pack() => new();
    }

    [Fact]
    public void PartsRunTheirOwnHandlersInConstructionOrderYearBeforeDay()
    {
        var calendar = new FakeCalendar();
        var tribe = new TribeInfo(calendar);
        var log = new List<string>();
        // The parts are discarded because building them is enough to connect them to the calendar;
        // no Init call is needed. Their order here sets the order in the log.
        _ = new Part(tribe, "a", log, days: true);
        _ = new Part(tribe, "b", log, days: false);

        calendar.NewYear();
        calendar.NextDay();

        Assert.Equal(["a.year", "b.year", "a.day", "a.day"], log);
    }

    [Fact]
    public void NotificationsReachEverySubscriberInOrderAndNeedNone()
    {
        var part = new Part(new TribeInfo(new FakeCalendar()), "p", [], days: false);
        // Raised with no subscriber: it must not throw, and the value 1 must not turn up in the
        // list later.
        part.Raise(1);
        var seen = new List<string>();
        part.OnSomething += v => seen.Add("first " + v);
        part.OnSomething += v => seen.Add("second " + v);
        part.Raise(7);
        Assert.Equal(["first 7", "second 7"], seen);
    }
}

using Valdrune.Conf;
using Valdrune.Event;

/// <summary>
/// The event scheduler: runs each registered trigger on the days its schedule rows select. Every
/// day it runs the triggers of the fixed dates and then those of the drawn dates; at each year
/// change it draws the year's dates of the yearly random rows, at each month change the month's
/// dates of the monthly random rows. Running a trigger only gives it the chance to act.
/// </summary>
public class EventProducer : IEventProducer
{
    private readonly TimeManager _time_manager;
    private readonly Dictionary<string, EventTrigger> _trigger_dict = new(StringComparer.Ordinal);

    // Walked in the order in which the keys were first drawn.
    private readonly OrderedDictionary<string, EventDate> _trigger_date = new(StringComparer.Ordinal);

    public EventProducer(TimeManager manager)
    {
        _time_manager = manager;
    }

    /// <summary>Clears the running flag of every trigger. The drawn dates stay (see <see cref="ClearDates"/>).</summary>
    public virtual void Reset()
    {
        foreach (var trigger in _trigger_dict.Values)
        {
            trigger.IsWork = false;
        }
    }

    public virtual EventTrigger? GetEventTrigger(string name) => _trigger_dict.GetValueOrDefault(name);

    public virtual void RegisterTrigger(string name, EventTrigger trigger) => _trigger_dict[name] = trigger;

    public virtual void UnRegisterTrigger(string name) => _trigger_dict.Remove(name);

    /// <summary>
    /// Forgets every drawn date. Called when a game starts or is loaded, before the draws of the
    /// start date: the draws skip the rows of other modes, and a date left from a game of another
    /// mode would otherwise still fire in this one.
    /// </summary>
    public void ClearDates() => _trigger_date.Clear();

    /// <summary>The day's triggers: the fixed dates, then the drawn dates.</summary>
    public void Work()
    {
        WorkFixed();
        WorkRand();
    }

    /// <summary>Draws this year's date of every yearly random row of the current mode.</summary>
    public void HandleYear()
    {
        var mode = (int)GameControl.CurrentMode;
        foreach (var row in ConfManager.Instance.TriggerRand1s)
        {
            if (!row.AppliesInMode(mode) || row.random_month.Count == 0)
            {
                // A row without months has nothing to draw from.
                continue;
            }
            var date = GetOrAddDate(row.key);
            date.year = row.year;
            date.month = row.random_month[ConfManager.Instance.Random(0, row.random_month.Count)];
            // Day 1 is the day of the draws, so the earliest drawn day is the 2nd.
            date.day = ConfManager.Instance.Random(2, _time_manager.GetDayByMonth(date.month) + 1);
        }
    }

    /// <summary>Draws this month's date of every monthly random row of the current mode.</summary>
    public void HandleMonth()
    {
        var mode = (int)GameControl.CurrentMode;
        var month = _time_manager.CurrentMonth;
        var days = _time_manager.GetDayByMonth(month);
        foreach (var row in ConfManager.Instance.TriggerRand2s)
        {
            if (!row.AppliesInMode(mode))
            {
                continue;
            }
            var date = GetOrAddDate(row.key);
            date.year = row.year;
            date.month = month;
            if (row.except_month.Contains(month))
            {
                // No date this month; the day is left as it was.
                date.month = -1;
            }
            else
            {
                date.day = ConfManager.Instance.Random(2, days + 1);
            }
        }
    }

    private void WorkFixed()
    {
        var mode = (int)GameControl.CurrentMode;
        var year = _time_manager.CurrentYear;
        var month = _time_manager.CurrentMonth;
        var day = _time_manager.CurrentDay;
        foreach (var row in ConfManager.Instance.TriggerFixeds)
        {
            try
            {
                if (!row.AppliesInMode(mode))
                {
                    continue;
                }
                if (!_trigger_dict.TryGetValue(row.key, out var trigger))
                {
                    LogTool.Error(row.key);
                    continue;
                }
                if (!row.AppliesInYear(year))
                {
                    continue;
                }
                if (row.FallsOn(month, day))
                {
                    RunTrigger(trigger);
                }
            }
            catch (Exception ex)
            {
                LogTool.Error(ex.Message);
            }
        }
    }

    private void WorkRand()
    {
        var year = _time_manager.CurrentYear;
        var month = _time_manager.CurrentMonth;
        var day = _time_manager.CurrentDay;
        // No mode test here: only the rows of the current mode draw dates.
        foreach (var (key, date) in _trigger_date)
        {
            try
            {
                if (!_trigger_dict.TryGetValue(key, out var trigger))
                {
                    LogTool.Error(key);
                    continue;
                }
                if (TriggerRule.AppliesInYear(date.year, year) && date.month == month && date.day == day)
                {
                    RunTrigger(trigger);
                }
            }
            catch (Exception ex)
            {
                LogTool.Error(ex.Message);
            }
        }
    }

    private static void RunTrigger(EventTrigger trigger)
    {
        try
        {
            trigger.Start();
            trigger.Work();
            trigger.Stop();
        }
        catch
        {
            // The run is cut short; it is no longer running all the same.
            trigger.IsWork = false;
            throw;
        }
    }

    private EventDate GetOrAddDate(string key)
    {
        if (!_trigger_date.TryGetValue(key, out var date))
        {
            date = new EventDate();
            _trigger_date.Add(key, date);
        }
        return date;
    }

    /// <summary>The date drawn for a key of the random schedule tables.</summary>
    public class EventDate
    {
        /// <summary>The year rule of the row that drew the date: 0 or below every year, else the years it divides.</summary>
        public int year;

        /// <summary>1 to 12, or -1 for no date this month.</summary>
        public int month;

        public int day;

        public EventDate()
            : this(-1, 1, 1)
        {
        }

        public EventDate(int year, int month, int day)
        {
            this.year = year;
            this.month = month;
            this.day = day;
        }
    }
}

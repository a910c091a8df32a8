// What the stage does with the tribe's notifications: refresh the stage view and the command
// menu, and turn some state changes into events for the dispatcher.
public partial class StageManager
{
    /// <summary>
    /// Subscribes once, when the stage is built; the tribe and its cells are never replaced, so
    /// the subscriptions serve every later game.
    /// </summary>
    private void BindTribe()
    {
        var tribe = _tribe_info;
        tribe.OnCountChange += OnCountChange;
        tribe.OnObtfoodChange += OnObtfoodChange;
        tribe.OnUsefoodChange += OnUsefoodChange;
        if (ViewControl != null)
        {
            tribe.OnRecordAppend += ViewControl.AppendRecord;
        }
        tribe.Godf.OnValueChange += OnGodfChange;
        tribe.Fortune.OnValueChange += OnFortuneChange;
        tribe.Timpact.OnValueChange += OnTimpactChange;
        tribe.Cimpact.OnIntvChange += OnCimpactChange;
        tribe.Repute.OnIntvChange += OnReputeChange;
        tribe.Physic.OnIntvChange += OnPhysicChange;
        tribe.Wisdom.OnIntvChange += OnWisdomChange;
        tribe.Power.OnIntvChange += OnPowerChange;
        tribe.FigureInfo.OnAllocOpen += OnAllocOpen;
        tribe.FigureInfo.OnTechInvent += OnTechInvent;
        tribe.AllocInfo.OnFigureBreak += OnFigureBreak;
        tribe.BeastInfo.OnBeastLeave += OnBeastLeave;
        tribe.OrdealInfo.OnOrdealWarn += OnOrdealWarn;
        tribe.OrdealInfo.OnOrdealStart += OnOrdealStart;
        tribe.OrdealInfo.OnOrdealStage += OnOrdealStage;
        tribe.OrdealInfo.OnOrdealEnd += OnOrdealEnd;
    }

    /// <summary>Prepares the stage view and the command menu for the game that starts and shows its values.</summary>
    private void InitLayout()
    {
        var tribe = _tribe_info;
        ViewControl?.Init();
        ActionControl?.Init();
        ViewControl?.RefreshName(tribe.Name.Value);
        ViewControl?.RefreshCount(tribe.TotalCount);
        ViewControl?.RefreshYear(_time_manager.CurrentYear);
        ViewControl?.RefreshFortune(tribe.Fortune.Value);
        ViewControl?.RefreshTimpact(tribe.Timpact.Value);
        ViewControl?.RefreshCimpact((int)tribe.Cimpact.Value);
        ViewControl?.RefreshRepute((int)tribe.Repute.Value);
        ViewControl?.RefreshPhysic((int)tribe.Physic.Value);
        ViewControl?.RefreshWisdom((int)tribe.Wisdom.Value);
        ViewControl?.RefreshPower((int)tribe.Power.Value);
        ViewControl?.RefreshObtfood((int)tribe.GetObtFood());
        ViewControl?.RefreshUsefood((int)tribe.GetUseFood());
        ActionControl?.RefreshGodf(tribe.Godf.Value);
        RefreshOrdeal();
    }

    /// <summary>The ordeal advice is offered from an ordeal's warning to its end, when it has something to say.</summary>
    private void RefreshOrdeal() => ActionControl?.RefreshOrdeal(_tribe_info.OrdealInfo.GetWarnOrdeal() != null);

    private void OnCountChange(int value) => ViewControl?.RefreshCount(value);

    private void OnObtfoodChange(int value) => ViewControl?.RefreshObtfood(value);

    private void OnUsefoodChange(int value) => ViewControl?.RefreshUsefood(value);

    private void OnGodfChange(bool old, bool now) => ActionControl?.RefreshGodf(now);

    private void OnFortuneChange(int old, int now) => ViewControl?.RefreshFortune(now);

    private void OnTimpactChange(int old, int now) => ViewControl?.RefreshTimpact(now);

    private void OnCimpactChange(int old, int now) => ViewControl?.RefreshCimpact(now);

    private void OnReputeChange(int old, int now) => ViewControl?.RefreshRepute(now);

    private void OnPhysicChange(int old, int now) => ViewControl?.RefreshPhysic(now);

    private void OnWisdomChange(int old, int now) => ViewControl?.RefreshWisdom(now);

    private void OnPowerChange(int old, int now) => ViewControl?.RefreshPower(now);

    // A figure reached the age of work: the allocation panel opens.
    private void OnAllocOpen(int id) => QueueEvent("AllocOpen", id);

    private void OnTechInvent(int id) => QueueEvent("TechInvent", id);

    private void OnFigureBreak(int id) => QueueEvent("FigureBreak", id);

    private void OnBeastLeave(int id) => QueueEvent("BeastLeave", id);

    private void OnOrdealWarn(int id)
    {
        RefreshOrdeal();
        QueueEvent("OrdealWarn", id);
    }

    // The start of an ordeal has no event of its own.
    private void OnOrdealStart(int id) => RefreshOrdeal();

    private void OnOrdealStage(int id) => QueueEvent("OrdealStage", id);

    private void OnOrdealEnd(int id)
    {
        RefreshOrdeal();
        QueueEvent("OrdealEnd", id);
    }

    /// <summary>Queues the event <paramref name="key"/> with "id"; it is shown at the end of the day.</summary>
    private void QueueEvent(string key, int id)
    {
        var info = _event_manager.AllocEvent();
        info.Args["id"] = id;
        info.Name = key;
        _event_manager.AppendEvent(info);
    }
}

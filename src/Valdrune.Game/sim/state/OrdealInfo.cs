using System.Diagnostics.CodeAnalysis;
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The ordeals of the culture mode. In the configured periods one ordeal at a time is drawn, of a
/// kind the game has not had yet: it is warned of from the period's warning year, starts in its
/// start year (bringing its own tribes), announces each stage in the stage's first year and ends at
/// the first year change after its end year, when the next one may be drawn. While it runs it
/// raises the chance of deaths of its kind and changes the work fields' effects. In the story mode
/// nothing is ever drawn and every question has the empty answer.
/// </summary>
public class OrdealInfo : CommonInfo
{
    private int _ordeal_id = -1;
    private int _add_impact;
    private readonly HashSet<int> _kind_set = new();

    /// <summary>An ordeal was drawn before its start year; carries its id.</summary>
    public NotifyEvent<int>? OnOrdealWarn;

    /// <summary>An ordeal starts; carries its id.</summary>
    public NotifyEvent<int>? OnOrdealStart;

    /// <summary>A stage of the current ordeal begins; carries the ordeal's id.</summary>
    public NotifyEvent<int>? OnOrdealStage;

    /// <summary>The current ordeal is over; carries its id.</summary>
    public NotifyEvent<int>? OnOrdealEnd;

    public OrdealInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>The current ordeal's id, −1 for none.</summary>
    public int OrdealID => _ordeal_id;

    /// <summary>The kinds of the ordeals drawn in this game.</summary>
    public IReadOnlySet<int> KindSet => _kind_set;

    private int CurrentYear => _tribe_info.TimeManager.CurrentYear;

    /// <summary>The current ordeal from its period's warning year to its end year, else null.</summary>
    public OrdealItem? GetWarnOrdeal()
    {
        var y = CurrentYear;
        return TryCurrent(out var item, out var time) && time.warn_year <= y && y <= time.end_year ? item : null;
    }

    /// <summary>The running ordeal: the current one from its start year to its end year, else null.</summary>
    public OrdealItem? GetStartOrdeal()
    {
        var y = CurrentYear;
        return TryCurrent(out var item, out var time) && time.start_year <= y && y <= time.end_year ? item : null;
    }

    /// <summary>The first of the ordeal's stages whose years hold the current year, else null.</summary>
    public OrdealStage? GetOrdealStage(OrdealItem? item)
    {
        if (item == null || !ConfManager.Instance.OrdealStage2s.TryGetValue(item.id, out var stages))
        {
            return null;
        }
        var y = CurrentYear;
        return stages.Values.FirstOrDefault(s => s.down_year <= y && y <= s.up_year);
    }

    /// <summary>The running ordeal's current stage.</summary>
    public OrdealStage? GetOrdealStage() => GetOrdealStage(GetStartOrdeal());

    /// <summary>The percent chance with which the running ordeal's death events strike members.</summary>
    public int GetMemberDeath() => GetDeathValue(s => s.member_death, d => d.member_death);

    /// <summary>The percent chance with which the running ordeal's death events strike figures.</summary>
    public int GetFigureDeath() => GetDeathValue(s => s.figure_death, d => d.figure_death);

    /// <summary>The yearly death percentage of the running ordeal (the people's budget takes it when higher).</summary>
    public int GetDeathRatio() => GetDeathValue(s => s.death_ratio, d => d.death_ratio);

    /// <summary>The running ordeal's addition to an effect key of a work field.</summary>
    public float GetEffect(int field, int key)
    {
        var item = GetStartOrdeal();
        var stage = GetOrdealStage(item);
        if (item == null || stage == null)
        {
            return 0;
        }
        var store = ConfManager.Instance;
        var sum = 0f;
        if (store.OrdealEffects.TryGetValue(stage.stage_id, out var effects))
        {
            foreach (var effect in effects)
            {
                if (effect.field == field && effect.key == key)
                {
                    sum += effect.num;
                }
            }
        }
        if (store.OrdealFoods.TryGetValue(item.id, out var foods))
        {
            var techs = _tribe_info.TechInfo;
            foreach (var food in foods)
            {
                if (food.field == field && food.key == key && techs.IsExist(food.tech_id))
                {
                    sum += food.num;
                }
            }
        }
        return sum;
    }

    /// <summary>The impact gained from ordeal outcomes in this game.</summary>
    public int GetImpact() => _add_impact;

    public void AddImpact(int impact)
    {
        _add_impact += impact;
        _tribe_info.CalcImpact();
    }

    /// <summary>A new game draws at once: a first year inside a period warns of or starts its ordeal.</summary>
    public override void Init()
    {
        Reset();
        CalcOrdeal();
    }

    /// <summary>
    /// Restores the saved ordeal, impact and kinds only. The yearly step of the saved year has
    /// already run before the save was taken; running it again would start the ordeal a second
    /// time and bring its tribes twice.
    /// </summary>
    public override void Init(JsonTable? table)
    {
        Reset();
        if (table == null)
        {
            Init();
            return;
        }
        if (table.TryGetValue("id", out var id))
        {
            _ordeal_id = HashCodeTool.ParseInt(HashCodeTool.ElementText(id));
        }
        if (table.TryGetValue("impact", out var impact))
        {
            _add_impact = HashCodeTool.ParseInt(HashCodeTool.ElementText(impact));
        }
        HashCodeTool.Decode(table.GetList("kinds"), _kind_set);
    }

    public override JsonTable Pack() => new()
    {
        ["id"] = _ordeal_id,
        ["impact"] = _add_impact,
        ["kinds"] = HashCodeTool.Encode(_kind_set),
    };

    protected override void YearHandle() => CalcOccur();

    /// <summary>
    /// The yearly step: a current ordeal within its years may start or begin a stage; otherwise the
    /// old one ends and the next is drawn.
    /// </summary>
    private void CalcOccur()
    {
        var y = CurrentYear;
        if (TryCurrent(out var item, out var time) && time.warn_year <= y && y <= time.end_year)
        {
            if (y == time.start_year)
            {
                DoNotifyEvent(OnOrdealStart, item.id);
                HandleTribe();
            }
            if (ConfManager.Instance.OrdealStage2s.TryGetValue(item.id, out var stages))
            {
                foreach (var stage in stages.Values)
                {
                    if (stage.down_year == y)
                    {
                        DoNotifyEvent(OnOrdealStage, item.id);
                        _tribe_info.DoFoodChange();
                        break;
                    }
                }
            }
            return;
        }
        CalcOrdeal();
    }

    /// <summary>
    /// Ends the current ordeal and draws the next among the first period that holds the year, from
    /// the ordeals of kinds not had yet; it is warned of before its start year, else starts at once.
    /// </summary>
    private void CalcOrdeal()
    {
        if (GameControl.CurrentMode != GameMode.Culture)
        {
            return;
        }
        var store = ConfManager.Instance;
        if (store.OrdealItem2s.ContainsKey(_ordeal_id))
        {
            DoNotifyEvent(OnOrdealEnd, _ordeal_id);
        }
        _ordeal_id = -1;

        var y = CurrentYear;
        OrdealTime? period = null;
        foreach (var time in store.OrdealTimes.Values)
        {
            if (time.warn_year <= y && y <= time.end_year)
            {
                period = time;
                break;
            }
        }
        if (period == null || !store.OrdealItem1s.TryGetValue(period.index, out var rows))
        {
            return;
        }
        var candidates = new List<OrdealItem>();
        foreach (var row in rows)
        {
            if (!_kind_set.Contains(row.kind))
            {
                candidates.Add(row);
            }
        }
        if (candidates.Count == 0)
        {
            return;
        }
        var item = candidates[store.Random(0, candidates.Count)];
        _ordeal_id = item.id;
        _kind_set.Add(item.kind);
        if (y < period.start_year)
        {
            DoNotifyEvent(OnOrdealWarn, item.id);
            return;
        }
        DoNotifyEvent(OnOrdealStart, item.id);
        _tribe_info.DoFoodChange();
        HandleTribe();
    }

    /// <summary>Brings the current ordeal's own tribes into the world.</summary>
    private void HandleTribe()
    {
        if (!ConfManager.Instance.OrdealTribes.TryGetValue(_ordeal_id, out var tribes))
        {
            return;
        }
        foreach (var row in tribes)
        {
            _tribe_info.SocialInfo.AddSocial(row);
        }
    }

    /// <summary>
    /// The current stage's value plus each death row's value once for every listed technology the
    /// tribe owns; 0 without a running ordeal or without a stage for this year.
    /// </summary>
    private int GetDeathValue(Func<OrdealStage, int> stage_value, Func<OrdealDeath, int> row_value)
    {
        var item = GetStartOrdeal();
        var stage = GetOrdealStage(item);
        if (item == null || stage == null)
        {
            return 0;
        }
        var value = stage_value(stage);
        if (ConfManager.Instance.OrdealDeaths.TryGetValue(item.id, out var rows))
        {
            var techs = _tribe_info.TechInfo;
            foreach (var row in rows)
            {
                foreach (var tech in row.tech_id)
                {
                    if (techs.IsExist(tech))
                    {
                        value += row_value(row);
                    }
                }
            }
        }
        return value;
    }

    /// <summary>
    /// The current ordeal's row and its period; false when there is none, when the configuration no
    /// longer has the ordeal, or when its period is missing (then it counts as over).
    /// </summary>
    private bool TryCurrent([NotNullWhen(true)] out OrdealItem? item, [NotNullWhen(true)] out OrdealTime? time)
    {
        var store = ConfManager.Instance;
        time = null;
        return store.OrdealItem2s.TryGetValue(_ordeal_id, out item) && store.OrdealTimes.TryGetValue(item.index, out time);
    }

    private void Reset()
    {
        _ordeal_id = -1;
        _add_impact = 0;
        _kind_set.Clear();
    }
}

using System.Collections;
using System.Globalization;
using System.Text;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// Tells a battle the player's tribe fights in, a line every half second. The battle is already
/// resolved when the panel opens: every group's losses and gains are known and the result row is
/// chosen. The panel only narrates: the helper enters, both sides enter with their numbers, the
/// losses are told in random portions between turns without losses, and the result line gives
/// the outcome from the player's side. It changes nothing; the opener settles the battle in the
/// close callback it gave to <see cref="FormControl.Show"/>, which the OK button runs whether or
/// not the narration has finished.
/// <para>The opener's order: <c>Show</c>, <see cref="SetHelper"/>, <see cref="SetAttacks"/>,
/// <see cref="SetDefenses"/>, then <see cref="StartFight"/>.</para>
/// </summary>
[RequiredChild(ContentPath)]
[RequiredChild(OkPath)]
[RequiredChild(ScrollPath)]
public class BattleControl : FormControl
{
    public const string ContentPath = "BattleFrame/BattleView/Viewport/Content/BattleContent";
    public const string OkPath = "BattleFrame/BattleOK";
    public const string ScrollPath = "BattleFrame/BattleView";

    // The pause after each line of the narration.
    private const float LineWait = 0.5f;

    // Joins the names of the groups of one side, and the results of the groups.
    private const string NameJoin = "，";

    private Text _content_text = null!;
    private ScrollRect _content_scroll = null!;
    private bool _first_line = true;

    // Frames left in which the view follows the newest line; the text is laid out a frame or
    // two after it grows.
    private int _scroll_down;

    // The player's side: 1 attacker, -1 defender, 0 not in the battle.
    private int _self_direc;
    private int _fight_lossr;
    private string _self_tribe = "";
    private string _helper_enter = "";
    private string _attack_enter = "";
    private string _defense_enter = "";
    private string _start_fight = "";
    private string _fight_equal = "";
    private string _fight_loss = "";
    private string _end_fight = "";
    private string _win_result = "";
    private string _fail_result = "";
    private string _draw_result = "";
    private string _error_break = "";

    private SocialData? _helper_data;
    private Routine? _fight_routine;
    private List<FightPack> _attack_list = new();
    private List<FightPack> _defense_list = new();

    // Tribe id → the fighters already told as lost, and → the group's whole loss. Only groups
    // with a loss enter; a group leaves both once its loss is told in full. Insertion order is
    // the order in which a group with loss left is drawn.
    private readonly OrderedDictionary<int, int> _use_dict = new();
    private readonly OrderedDictionary<int, int> _all_dict = new();
    private readonly Dictionary<int, string> _name_dict = new();

    /// <summary>The text that grows line by line.</summary>
    public Text ContentText => Created(ref _content_text);

    /// <summary>The player's side as the builders set it: 1 attacker, −1 defender, 0 none.</summary>
    public int SelfDirec => _self_direc;

    /// <summary>Whether the narration is still being told.</summary>
    public bool IsFighting => _fight_routine is { IsRunning: true };

    public BattleControl PlaySound(string sound)
    {
        SoundControl.Instance?.PlayEffect(sound);
        return this;
    }

    /// <summary>The tribe that comes to help, told first; null for none.</summary>
    public BattleControl SetHelper(SocialData? data)
    {
        _helper_data = data;
        return this;
    }

    /// <summary>The attacking groups, in the order the narration names them.</summary>
    public BattleControl SetAttacks(List<FightPack> list)
    {
        Create();
        _attack_list = list;
        AddPacks(list, 1);
        return this;
    }

    /// <summary>The defending groups, in the order the narration names them.</summary>
    public BattleControl SetDefenses(List<FightPack> list)
    {
        Create();
        _defense_list = list;
        AddPacks(list, -1);
        return this;
    }

    /// <summary>Starts the narration of the battle whose result is <paramref name="conf"/>; its first line comes at once.</summary>
    public BattleControl StartFight(FightCalc conf)
    {
        Create();
        _content_text.Content = "";
        _first_line = true;
        StopFight();
        _fight_routine = StartRoutine(FightRoutine(conf));
        return this;
    }

    protected override void OnCreate()
    {
        _content_text = Child<Text>(ContentPath);
        _content_scroll = Child<ScrollRect>(ScrollPath);
        Child<Button>(OkPath).OnClick.AddListener(Close);
        var conf = ConfManager.Instance;
        _fight_lossr = conf.GlobalInfos[ConfKeys.Global.FightLossR];
        _self_tribe = conf.ShowInfos[ConfKeys.Show.SelfTribe];
        _helper_enter = conf.FightDescs[ConfKeys.Fight.HelperEnter];
        _attack_enter = conf.FightDescs[ConfKeys.Fight.AttackEnter];
        _defense_enter = conf.FightDescs[ConfKeys.Fight.DefenseEnter];
        _start_fight = conf.FightDescs[ConfKeys.Fight.StartFight];
        _fight_equal = conf.FightDescs[ConfKeys.Fight.FightEqual];
        _fight_loss = conf.FightDescs[ConfKeys.Fight.FightLoss];
        _end_fight = conf.FightDescs[ConfKeys.Fight.EndFight];
        _win_result = conf.FightDescs[ConfKeys.Fight.WinResult];
        _fail_result = conf.FightDescs[ConfKeys.Fight.FailResult];
        _draw_result = conf.FightDescs[ConfKeys.Fight.DrawResult];
        _error_break = conf.FightDescs[ConfKeys.Fight.ErrorBreak];
    }

    /// <summary>Hiding forgets the battle: the builders add to the tables without emptying them.</summary>
    protected override void OnHide()
    {
        base.OnHide();
        _content_text.Content = "";
        _self_direc = 0;
        _helper_data = null;
        _attack_list = new();
        _defense_list = new();
        _use_dict.Clear();
        _all_dict.Clear();
        _name_dict.Clear();
        StopFight();
    }

    private void StopFight()
    {
        StopRoutine(_fight_routine);
        _fight_routine = null;
    }

    private void AddPacks(List<FightPack> list, int direc)
    {
        foreach (var pack in list)
        {
            if (pack.Loss > 0)
            {
                _use_dict[pack.ID] = 0;
                _all_dict[pack.ID] = pack.Loss;
            }
            if (pack.ID == 0)
            {
                _self_direc = direc;
            }
            _name_dict[pack.ID] = GetTribeName(pack.ID);
        }
    }

    private IEnumerator FightRoutine(FightCalc conf)
    {
        if (_helper_data != null)
        {
            AppendContent(Format(_helper_enter, _helper_data.Name));
            yield return new WaitSeconds(LineWait);
        }
        if (_attack_list.Count == 0 || _defense_list.Count == 0)
        {
            AppendContent(_error_break);
            yield break;
        }
        var attack_count = GetFightInfo(_attack_list, out var attack_power);
        AppendContent(Format(_attack_enter, GetFightInfo(_attack_list), attack_count, attack_power));
        yield return new WaitSeconds(LineWait);
        var defense_count = GetFightInfo(_defense_list, out var defense_power);
        AppendContent(Format(_defense_enter, GetFightInfo(_defense_list), defense_count, defense_power));
        yield return new WaitSeconds(LineWait);
        AppendContent(_start_fight);
        yield return new WaitSeconds(LineWait);

        while (_use_dict.Count > 0)
        {
            AppendContent(NextTurn());
            yield return new WaitSeconds(LineWait);
        }

        AppendContent(_end_fight);
        yield return new WaitSeconds(LineWait);
        var result = (conf.result * _self_direc) switch
        {
            0 => _draw_result,
            1 => _win_result,
            _ => _fail_result,
        };
        AppendContent(Format(result, GetResultInfo(conf.attack_desc, _attack_list), GetResultInfo(conf.defense_desc, _defense_list)));
    }

    /// <summary>One turn: without losses when the roll does not pass "FightLossR", else a portion of one group's loss.</summary>
    private string NextTurn()
    {
        var conf = ConfManager.Instance;
        var roll = conf.Random(0, 100);
        if (_fight_lossr >= roll)
        {
            return _fight_equal;
        }
        var (id, used) = _use_dict.GetAt(conf.Random(0, _use_dict.Count));
        var all = _all_dict[id];
        var rest = all - used;
        var low = Math.Max(1, Math.Min(all / 4, rest));
        var high = Math.Max(1, Math.Min(all * 3 / 4, rest));
        var portion = conf.Random(low, high + 1);
        if (portion >= rest)
        {
            // Told in full: the portions of a group always add up to its loss.
            portion = rest;
            _use_dict.Remove(id);
            _all_dict.Remove(id);
        }
        else
        {
            _use_dict[id] = used + portion;
        }
        return Format(_fight_loss, _name_dict[id], portion);
    }

    /// <summary>A group's name in the narration: "SelfTribe" for the player's tribe, else the tribe's name and "Tribe".</summary>
    private string GetTribeName(int id)
    {
        if (id <= 0)
        {
            return _self_tribe;
        }
        var data = StageManager.Instance?.TribeInfo.SocialInfo.GetSocial(id);
        return (data?.Name ?? "") + ConfManager.Instance.ShowInfos[ConfKeys.Show.Tribe];
    }

    /// <summary>The groups' names in list order.</summary>
    private string GetFightInfo(List<FightPack> list)
    {
        var names = new List<string>(list.Count);
        foreach (var pack in list)
        {
            names.Add(_name_dict.TryGetValue(pack.ID, out var name) ? name : GetTribeName(pack.ID));
        }
        return string.Join(NameJoin, names);
    }

    /// <summary>The fighters of the groups in total, with their power in total.</summary>
    private static int GetFightInfo(List<FightPack> list, out int power)
    {
        var count = 0;
        power = 0;
        foreach (var pack in list)
        {
            count += pack.Count;
            power += pack.Power;
        }
        return count;
    }

    /// <summary>Each group's name followed by <paramref name="desc"/> with its loss and gain.</summary>
    private string GetResultInfo(string desc, List<FightPack> list)
    {
        var text = new StringBuilder();
        foreach (var pack in list)
        {
            if (text.Length > 0)
            {
                text.Append(NameJoin);
            }
            text.Append(_name_dict.TryGetValue(pack.ID, out var name) ? name : GetTribeName(pack.ID));
            text.Append(Format(desc, pack.Loss, pack.Gain));
        }
        return text.ToString();
    }

    /// <summary>Appends a line; every line but the first starts on a new line.</summary>
    private void AppendContent(string msg)
    {
        _content_text.Content = _first_line ? msg : _content_text.Content + "\n" + msg;
        _first_line = false;
        _scroll_down = 2;
    }

    protected override void Update(float deltaTime)
    {
        if (_scroll_down > 0)
        {
            _scroll_down--;
            _content_scroll.ScrollToBottom();
        }
    }

    private static string Format(string format, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}

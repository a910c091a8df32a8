/*
 * Draws one ranked board at a time from rows that a web service returns. OnCreate resolves the
 * child controls and the fixed texts, and OnShow empties the cache and starts with the count
 * board. A tab press goes through Switch to ShowRank, which paints the tabs and the title, then
 * either draws cached rows or starts a request whose reply reaches Shown. Shown lifts the shade,
 * stores a good reply in _data_dict and passes its rows, or an empty list, to ShowData.
 */
using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The leaderboard: three boards of uploaded tribes of the current mode, by people, impact or
/// power, fetched from the leaderboard service. Rows uploaded from this device are highlighted.
/// Every showing fetches afresh; within a showing a board that loaded is not asked for again.
/// </summary>
[RequiredChild(TitlePath)]
[RequiredChild(EmptyPath)]
[RequiredChild(CountPath)]
[RequiredChild(ImpactPath)]
[RequiredChild(PowerPath)]
[RequiredChild(ShadePath)]
[RequiredChild(LoadPath)]
[RequiredChild(ListPath)]
[RequiredChild(AssistBtnPath)]
[RequiredChild(ClosePath)]
[RequiredChild(AssistPanelPath)]
public class RankControl : FormControl
{
    public const string TitlePath = "RankFrame/Title";
    public const string EmptyPath = "RankFrame/EmptyText";
    public const string CountPath = "RankFrame/CountImage";
    public const string ImpactPath = "RankFrame/ImpactImage";
    public const string PowerPath = "RankFrame/PowerImage";
    public const string ShadePath = "RankFrame/Shade";
    public const string LoadPath = "RankFrame/Shade/LoadImage";
    public const string ListPath = "RankFrame/Scroll/Viewport/Content";
    public const string AssistBtnPath = "RankFrame/AssistBtn";
    public const string ClosePath = "RankFrame/CloseBtn";
    public const string AssistPanelPath = "Assist";
    public const string ItemTemplate = "Prefab/RankItem";

    /// <summary>
    /// The raw rows of each board that loaded in this showing. Only a reply with code 0 and a
    /// rank_list gets in, so a failed board is asked for again when the player comes back to it.
    /// </summary>
    private readonly Dictionary<RankType, JsonList> _data_dict = new();
    private Text _title_text = null!;
    private SceneObject _empty_text = null!;
    private Image _count_image = null!;
    private Image _impact_image = null!;
    private Image _power_image = null!;
    private SceneObject _shade_panel = null!;
    private SceneObject _load_image = null!;
    private ListControl _list_control = null!;
    private AssistControl _assist_control = null!;
    private string _device_key = "";
    /// <summary>
    /// Appended to the tribe name in each row.
    /// </summary>
    private string _save_desc = "";
    /// <summary>
    /// A format string whose {0} takes the label of the chosen tab.
    /// </summary>
    private string _title_desc = "";
    private RankType _rank_type = RankType.Count;

    /// <summary>Degrees per second that the loading image turns.</summary>
    public float LoadSpeed { get; set; } = 20f;

    public Color ChooseColor { get; set; } = new(0.88f, 0.66f, 0.31f);

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The chosen board's label colour: with its tab's it marks the choice by more than a shade.</summary>
    public Color ChooseTextColor { get; set; } = Color.White;

    public Color NormalTextColor { get; set; } = Color.Black;

    public Color MyselfColor { get; set; } = new(0.95f, 0.85f, 0.55f);

    public Color OtherColor { get; set; } = Color.White;

    /// <summary>The board shown.</summary>
    public RankType RankType => _rank_type;

    /// <summary>Whether the remote switch file offers the leaderboard (its flag on and its address set).</summary>
    public static bool Offered => InfoControl.Instance?.CanRank ?? false;

    public Text TitleText => Created(ref _title_text);

    public SceneObject EmptyText => Created(ref _empty_text);

    public SceneObject ShadePanel => Created(ref _shade_panel);

    public ListControl ListControl => Created(ref _list_control);

    public AssistControl AssistControl => Created(ref _assist_control);

    protected override void OnCreate()
    {
        _title_text = Child<Text>(TitlePath);
        _empty_text = ChildObject(EmptyPath);
        _count_image = Child<Image>(CountPath);
        _impact_image = Child<Image>(ImpactPath);
        _power_image = Child<Image>(PowerPath);
        _shade_panel = ChildObject(ShadePath);
        _load_image = ChildObject(LoadPath);
        _list_control = Child<ListControl>(ListPath);
        _assist_control = Child<AssistControl>(AssistPanelPath);
        Child<Button>(CountPath).OnClick.AddListener(OnCountClick);
        Child<Button>(ImpactPath).OnClick.AddListener(OnImpactClick);
        Child<Button>(PowerPath).OnClick.AddListener(OnPowerClick);
        Child<Button>(AssistBtnPath).OnClick.AddListener(OnAssistClick);
        Child<Button>(ClosePath).OnClick.AddListener(OnCloseClick);
        var conf = ConfManager.Instance;
        // A mode with no entry in ModeItems falls back to the general tribe text.
        _save_desc = conf.ModeItems.TryGetValue((int)GameControl.CurrentMode, out var mode)
            ? mode.save
            : conf.ShowInfos[ConfKeys.Show.Tribe];
        _title_desc = conf.ShowInfos[ConfKeys.Show.RankTitle];
        _device_key = DeviceTool.UniqueCode();
    }

    protected override void OnShow()
    {
        base.OnShow();
        _rank_type = RankType.Count;
        // Must come before ShowRank, which would otherwise draw the rows of the last showing and
        // send no request.
        _data_dict.Clear();
        _shade_panel.SetActive(false);
        // Called directly because Switch ignores the board that is already current, and _rank_type
        // has just been set to Count.
        ShowRank(RankType.Count);
    }

    protected override void Update(float deltaTime)
    {
        // The field is null until OnCreate has run, and the image only needs to turn while the
        // shade is up.
        if (_shade_panel != null && _shade_panel.ActiveSelf)
        {
            // Scaled by the frame time, so the speed does not depend on the frame rate: at 20
            // degrees per second a frame of 0.05 s turns it by 1 degree.
            _load_image.Rect.Rotation += deltaTime * LoadSpeed;
        }
    }

    public void OnCountClick() => Switch(RankType.Count);

    public void OnImpactClick() => Switch(RankType.Impact);

    public void OnPowerClick() => Switch(RankType.Power);

    public void OnAssistClick()
    {
        AssistControl.Show(null);
        AssistControl.SetInfo(ConfKeys.Assist.Rank);
    }

    public void OnCloseClick() => Close();

    /// <summary>
    /// Pressing the current tab does nothing, so repeated presses do not send further requests
    /// while its board loads.
    /// </summary>
    private void Switch(RankType type)
    {
        if (type != _rank_type)
        {
            ShowRank(type);
        }
    }

    /// <summary>Shows a board: from the rows of this showing when it has loaded, else asked of the service.</summary>
    public void ShowRank(RankType type)
    {
        // This method is public and may be called early, while the controls used below are only
        // set by OnCreate.
        Create();
        _rank_type = type;
        var tab = TabOf(type);
        foreach (var image in new[] { _count_image, _impact_image, _power_image })
        {
            image.Color = image == tab ? ChooseColor : NormalColor;
            if (image.Object.Children.Count > 0 && image.Object.Children[0].GetComponent<Text>() is { } caption)
            {
                caption.Color = image == tab ? ChooseTextColor : NormalTextColor;
            }
        }
        // The board's name is read from the tab's own caption, so the title and the tab always use
        // the same wording.
        var label = tab.Object.Children.Count > 0 ? tab.Object.Children[0].GetComponent<Text>()?.Content ?? "" : "";
        // Spaces are removed after formatting, so those in the label go too: "{0} Rank" with
        // "Power" gives "PowerRank".
        _title_text.Content = string.Format(CultureInfo.InvariantCulture, _title_desc, label).Replace(" ", "", StringComparison.Ordinal);
        if (_data_dict.TryGetValue(type, out var cached))
        {
            ShowData(cached, type);
            return;
        }
        _shade_panel.SetActive(true);
        // The enum's number is sent as rank_type (1, 2 or 3), so renumbering RankType changes
        // which board the service is asked for.
        var url = NetworkTool.Query(InfoControl.Instance?.RankUrl,
            ("plat_id", Dec(GameConfig.PlatID)), ("chnl_id", Dec(GameConfig.ChnlID)), ("game_id", Dec(GameConfig.GameID)),
            ("game_mode", Dec((int)GameControl.CurrentMode)), ("rank_type", Dec((int)type)));
        // A board of many rows is decoded off the game thread.
        NetworkTool.AsyncGet(this, url, MaxReplyBytes, JsonTool.Decode, (flag, _, root) => Shown(flag, type, root));
    }

    /// <summary>The largest board read.</summary>
    public const int MaxReplyBytes = 512 * 1024;

    /// <summary>The service's reply for the board <paramref name="type"/>: rows are kept for this showing; anything else shows an empty board.</summary>
    public void Callback(bool flag, RankType type, string data) => Shown(flag, type, flag ? JsonTool.Decode(data) : null);

    /// <summary>
    /// Ends a request. A reply of code 0 with an empty rank_list still counts as loaded and is
    /// cached, while a failed request, another code, a missing list or a malformed reply shows an
    /// empty board and caches nothing.
    /// </summary>
    private void Shown(bool flag, RankType type, object? decoded)
    {
        _shade_panel.SetActive(false);
        if (flag)
        {
            try
            {
                // The exceptions thrown here are caught below and logged, so a bad reply ends in
                // the empty board at the bottom.
                var reply = decoded as JsonTable ?? throw new FormatException("the leaderboard reply is not a JSON object");
                var code = reply.TryGetValue("code", out var value)
                    ? HashCodeTool.ParseInt(HashCodeTool.ElementText(value))
                    : throw new FormatException("the leaderboard reply has no code");
                if (code == 0 && reply.GetList("rank_list") is { } rows)
                {
                    _data_dict[type] = rows;
                    ShowData(rows, type);
                    return;
                }
            }
            catch (FormatException ex)
            {
                LogTool.Error(ex.Message);
            }
        }
        ShowData([], type);
    }

    /// <summary>Fills the list with one row per board row, in order.</summary>
    public void ShowData(JsonList rows, RankType type)
    {
        // The JSON field that holds the ranked value in each row.
        var key = type switch
        {
            RankType.Impact => "impact",
            RankType.Power => "power",
            _ => "count",
        };
        // The callback's index is a ref parameter that is out of reach afterwards, so its final
        // value is copied here. The empty text depends on the fill having run by the time LoadData
        // returns.
        var filled = 0;
        _list_control.LoadData((ref int index, ref float height) =>
        {
            foreach (var element in rows)
            {
                // An element that is not an object is skipped without advancing index, so places
                // stay consecutive: in a list of object, number, object the two objects are placed
                // one after the other.
                if (element is not JsonTable row)
                {
                    continue;
                }
                var item = _list_control.GetChild(index, ItemTemplate);
                ShowItem(item, index + 1, row, key);
                height += ListControl.RowHeight(item);
                index++;
            }
            filled = index;
        });
        _empty_text.SetActive(filled == 0);
    }

    /// <summary>
    /// Relies on the order of the template's children: place, name, value. Reordering them in the
    /// prefab puts texts in the wrong columns.
    /// </summary>
    private void ShowItem(SceneObject item, int place, JsonTable row, string key)
    {
        var labels = item.Children;
        labels[0].RequireComponent<Text>().Content = Dec(place);
        labels[1].RequireComponent<Text>().Content = Text(row, "name") + _save_desc;
        labels[2].RequireComponent<Text>().Content = Text(row, key);
        // A row is this device's own when its key contains the device key anywhere. The length
        // test is needed because every string contains the empty one, which would highlight all
        // rows.
        var own = _device_key.Length > 0 && Text(row, "key").Contains(_device_key, StringComparison.Ordinal);
        item.RequireComponent<Image>().Color = own ? MyselfColor : OtherColor;
        item.SetActive(true);
    }

    private Image TabOf(RankType type) => type switch
    {
        RankType.Impact => _impact_image,
        RankType.Power => _power_image,
        _ => _count_image,
    };

    /// <summary>
    /// A field as text, or an empty string when it is missing, null, an object or a list, so one
    /// odd field leaves a blank label and the rest of the row still shows.
    /// </summary>
    private static string Text(JsonTable row, string key) =>
        row.TryGetValue(key, out var value) && value is not (null or JsonTable or JsonList) ? HashCodeTool.ElementText(value) : "";

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}

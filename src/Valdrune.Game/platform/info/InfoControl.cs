using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The remote switch file: which optional features are on, the newest published version, and the
/// links and service addresses of those features. It is read from the shipped text asset "info"
/// when the component is created and again from the content server at every start.
/// </summary>
public class InfoControl : Component
{
    /// <summary>The shipped copy of the switch file.</summary>
    public const string AssetName = "info";

    private static InfoControl? _instance;

    private int _ads_flag;
    private int _rcm_flag;
    private int _upd_flag;
    private int _frm_flag;
    private int _shr_flag;
    private int _save_flag;
    private int _rank_flag;
    private string _ver_new = "";
    private string _ver_now = "";
    private string _upd_url = "";
    private string _frm_url = "";
    private string _save_url = "";
    private string _rank_url = "";
    private string _qq_group = "";
    private readonly List<string> _ads_list = [];
    private readonly OrderedDictionary<string, int> _ads_dict = new();
    private readonly List<RecomData> _rcm_list = [];
    private bool _need_upd;

    /// <summary>The switch file's component, or null when the scene has none.</summary>
    public static InfoControl? Instance => _instance;

    /// <summary>Makes <paramref name="control"/> the one the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(InfoControl? control) => _instance = control;

    public bool CanAds => _ads_flag > 0;

    /// <summary>Recommended games are switched on and listed.</summary>
    public bool CanRcm => _rcm_flag != 0 && _rcm_list.Count > 0;

    /// <summary>The update prompt is switched on and has its link.</summary>
    public bool CanUpd => _upd_flag != 0 && _upd_url.Length > 0;

    /// <summary>The forum is switched on and has its link.</summary>
    public bool CanFrm => _frm_flag != 0 && _frm_url.Length > 0;

    public bool CanShr => _shr_flag != 0;

    /// <summary>Hall uploads are switched on and have their address.</summary>
    public bool CanSave => _save_flag != 0 && _save_url.Length > 0;

    /// <summary>The leaderboard is switched on and has its address.</summary>
    public bool CanRank => _rank_flag != 0 && _rank_url.Length > 0;

    /// <summary>A newer version is out, the update is forced (flag 2) and there is a link to it.</summary>
    public bool ForceUpd => _upd_flag == 2 && _need_upd && _upd_url.Length > 0;

    /// <summary>The published version is newer than the running one (by its first two numbers).</summary>
    public bool NeedUpd => _need_upd;

    public string VerNew => _ver_new;

    public string VerNow => _ver_now;

    public string UpdUrl => _upd_url;

    /// <summary>The forum link; empty for none.</summary>
    public string FrmUrl => _frm_url;

    public string SaveUrl => _save_url;

    public string RankUrl => _rank_url;

    /// <summary>The players' group number shown on the stage view; empty for none.</summary>
    public string QqGroup => _qq_group;

    public IReadOnlyList<string> AdsList1 => _ads_list;

    /// <summary>The weighted names drawn one by one without putting back; the ordered list when there are none.</summary>
    public IReadOnlyList<string> AdsList2
    {
        get
        {
            var work = new OrderedDictionary<string, int>(_ads_dict);
            var total = work.Values.Sum();
            var result = new List<string>();
            while (total > 0 && work.Count > 0)
            {
                var draw = EngineHost.Current?.Random.Range(0, total) ?? Random.Shared.Next(0, total);
                string? taken = null;
                foreach (var (name, weight) in work)
                {
                    if (weight > draw)
                    {
                        taken = name;
                        break;
                    }
                    draw -= weight;
                }
                if (taken == null)
                {
                    // Only negative weights are left to walk past: nothing more can be drawn.
                    break;
                }
                result.Add(taken);
                total -= work[taken];
                work.Remove(taken);
            }
            return result.Count > 0 ? result : _ads_list;
        }
    }

    /// <summary>The recommended games, highest weight first.</summary>
    public IReadOnlyList<RecomData> RcmList => _rcm_list;

    protected override void Awake()
    {
        _instance = this;
        _ver_now = EngineHost.Current?.Platform.Version ?? "";
        _ver_new = _ver_now;
        var text = EngineHost.Current?.Resources.TryLoadText(AssetName);
        if (text != null)
        {
            ParseData(text);
        }
    }

    protected override void Start() => Load();

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The largest switch file read: a few flags, links and rows of recommended games.</summary>
    public const int MaxReplyBytes = 256 * 1024;

    /// <summary>
    /// Fetches the switch file from its address in the build settings; a build without one fails
    /// at once. The reply is decoded off the game thread.
    /// </summary>
    public void Load() => NetworkTool.AsyncGet(this, GameConfig.InfoUrl, MaxReplyBytes, JsonTool.Decode, (flag, _, root) =>
    {
        if (flag)
        {
            Loaded(root);
        }
    });

    /// <summary>The server's reply: a download is read and the store channel then runs its forced-update check.</summary>
    public void Callback(bool flag, string data)
    {
        if (flag)
        {
            Loaded(JsonTool.Decode(data));
        }
    }

    private void Loaded(object? root)
    {
        ParseRoot(root);
        ChnlHandler.Instance?.OnInfoLoad();
    }

    /// <summary>
    /// Reads a switch file into the fields; true when it was read to the end. The three lists are
    /// emptied first: a file that is not JSON, or that has no entry for this build, leaves them
    /// empty (the first is logged) and every other field as it was.
    /// </summary>
    public bool ParseData(string text) => ParseRoot(JsonTool.Decode(text));

    /// <summary><see cref="ParseData"/> of a switch file already decoded.</summary>
    private bool ParseRoot(object? decoded)
    {
        _ads_list.Clear();
        _ads_dict.Clear();
        _rcm_list.Clear();
        JsonTable table;
        try
        {
            var root = decoded as JsonTable ?? throw new FormatException("the switch file is not a JSON object");
            if (root.Get(GameConfig.ChnlID.ToString(CultureInfo.InvariantCulture)) is not JsonTable entry)
            {
                return false;
            }
            table = entry;
        }
        catch (FormatException ex)
        {
            LogTool.Error("InfoControl: " + ex.Message);
            return false;
        }
        try
        {
            ReadFlag(table, "adsflag", ref _ads_flag);
            ReadFlag(table, "rcmflag", ref _rcm_flag);
            ReadFlag(table, "updflag", ref _upd_flag);
            ReadFlag(table, "frmflag", ref _frm_flag);
            ReadFlag(table, "shrflag", ref _shr_flag);
            ReadFlag(table, "saveflag", ref _save_flag);
            ReadFlag(table, "rankflag", ref _rank_flag);
            ReadText(table, "version", ref _ver_new);
            ReadText(table, "qqgroup", ref _qq_group);
            ReadText(table, "updurl", ref _upd_url);
            ReadText(table, "frmurl", ref _frm_url);
            ReadText(table, "saveurl", ref _save_url);
            ReadText(table, "rankurl", ref _rank_url);
            if (table.GetList("adslist") is { } adsList)
            {
                _ads_list.AddRange(adsList.Select(HashCodeTool.ElementText));
            }
            if (table.Get("adsdict") is JsonTable adsDict)
            {
                foreach (var (name, weight) in adsDict)
                {
                    _ads_dict[name] = HashCodeTool.ParseInt(HashCodeTool.ElementText(weight));
                }
                _ads_list.AddRange(_ads_dict.Keys);
            }
            if (table.GetList("rcmlist") is { } rcmList)
            {
                foreach (var element in rcmList)
                {
                    if (element is JsonTable row && RecomData.Parse(row) is { } recom)
                    {
                        _rcm_list.Add(recom);
                    }
                }
                _rcm_list.Sort((a, b) => b.Wij.CompareTo(a.Wij));
            }
            if (IsNewer(_ver_now, _ver_new))
            {
                _need_upd = true;
            }
            return true;
        }
        catch (FormatException ex)
        {
            LogTool.Error(ex.Message);
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="next"/> is newer than <paramref name="now"/> by its first two
    /// numbers only: 1.2.9 against 1.2.10 is no update.
    /// </summary>
    /// <exception cref="FormatException">A number does not read, or the first numbers are equal and a version has no second.</exception>
    public static bool IsNewer(string now, string next)
    {
        var a = now.Split('.');
        var b = next.Split('.');
        var first = (HashCodeTool.ParseInt(a[0]), HashCodeTool.ParseInt(b[0]));
        if (first.Item1 != first.Item2)
        {
            return first.Item1 < first.Item2;
        }
        if (a.Length < 2 || b.Length < 2)
        {
            throw new FormatException($"the versions '{LogText.Clip(now)}' and '{LogText.Clip(next)}' need two numbers each to be compared");
        }
        return HashCodeTool.ParseInt(a[1]) < HashCodeTool.ParseInt(b[1]);
    }

    private static void ReadFlag(JsonTable table, string key, ref int flag)
    {
        if (table.ContainsKey(key))
        {
            flag = HashCodeTool.ParseInt(HashCodeTool.ElementText(table[key]));
        }
    }

    private static void ReadText(JsonTable table, string key, ref string field)
    {
        if (table.ContainsKey(key))
        {
            field = HashCodeTool.ElementText(table[key]);
        }
    }
}

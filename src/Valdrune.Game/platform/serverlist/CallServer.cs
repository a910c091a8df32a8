using System.Globalization;
using System.Text;
using Valdrune.Base;
using Valdrune.Engine;

namespace ServerSDK;

/// <summary>
/// The server-list module: feature flags, the supported versions, contact lines, links and the
/// recommended games, read from the text asset "info" and then from an address its caller gives,
/// and the panel that shows the list, the version and the forced-update prompt.
/// </summary>
public sealed class CallServer
{
    public const string InfoAsset = "info";

    /// <summary>The largest switch file read; a longer reply is a failed download.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static CallServer? _instance;

    private readonly string _root_name = "ServerPanel";
    private readonly List<RecomData> _rcm_list = [];
    private SceneObject? _root_obj;
    private Action? _end_call;
    private int _chnl_id;
    private readonly string _ver_now;
    private int _ads_flag;
    private int _shr_flag;
    private string _ver_min;
    private string _ver_max;
    private string _qq_group = "";
    private string? _wx_public;
    private string? _dy_number;
    private string _upd_url = "";
    private string _frm_url = "";
    private string _save_url = "";
    private string _rank_url = "";

    private CallServer(string? version)
    {
        _ver_now = version ?? EngineHost.Current?.Platform.Version ?? "0.0.0";
        _ver_min = _ver_now;
        _ver_max = _ver_now;
    }

    public static CallServer Instance => _instance ??= new CallServer(null);

    /// <summary>Forgets the module's state; with <paramref name="version"/>, starts over as that running version (tests).</summary>
    public static void Reset(string? version = null) => _instance = version == null ? null : new CallServer(version);

    public bool CanAds => _ads_flag > 0;
    public bool CanShr => _shr_flag != 0;
    public bool CanRcm => _rcm_list.Count > 0;
    public bool CanUpd => _upd_url.Length > 0;
    public bool CanFrm => _frm_url.Length > 0;
    public bool CanSave => _save_url.Length > 0;
    public bool CanRank => _rank_url.Length > 0;
    public string VerNew => _ver_max;
    public string VerNow => _ver_now;
    public string UpdUrl => _upd_url;
    public string FrmUrl => _frm_url;
    public string SaveUrl => _save_url;
    public string RankUrl => _rank_url;
    public string QqGroup => _qq_group;
    public string? WxPublic => _wx_public;
    public string? DyNumber => _dy_number;
    public IReadOnlyList<RecomData> RcmList => _rcm_list;
    public int ChnlId => _chnl_id;
    public SceneObject? Root => _root_obj is { IsDestroyed: false } ? _root_obj : null;

    /// <summary>A newer version exists.</summary>
    public bool NeedUpd => Older(_ver_max);

    /// <summary>The running version is below the oldest one still allowed.</summary>
    public bool ForceUpd => Older(_ver_min);

    /// <summary>
    /// Reads the asset at once, then downloads <paramref name="url"/> (the whole address of the
    /// switch file) on <paramref name="component"/>; <paramref name="end"/> runs when the download
    /// is over, whatever its outcome.
    /// </summary>
    public void AsyncLoad(Component component, string? url, int chnl, Action? end)
    {
        ArgumentNullException.ThrowIfNull(component);
        _end_call = end;
        _chnl_id = chnl;
        var asset = component.Host.Resources.TryLoadText(InfoAsset);
        if (asset != null)
        {
            ParseData(asset);
        }
        // Decoded off the game thread; the fields are set in a frame.
        NetworkTool.AsyncFetch(component, url, MaxFileBytes, body => JsonTool.Decode(Encoding.UTF8.GetString(body)), (reply, root) =>
        {
            if (reply.Error != null)
            {
                LogTool.Info("Server Data Load " + reply.Error);
            }
            else if (reply.Ok)
            {
                ParseRoot(root);
            }
            else
            {
                LogTool.Info("Server Data Load " + reply.Status.ToString(CultureInfo.InvariantCulture));
            }
            var call = _end_call;
            _end_call = null;
            call?.Invoke();
        });
    }

    /// <summary>Reads a switch file; true when the channel's entry was there.</summary>
    public bool ParseData(string? text) => ParseRoot(JsonTool.Decode(text));

    private bool ParseRoot(object? decoded)
    {
        _rcm_list.Clear();
        try
        {
            var root = decoded as JsonTable ?? throw new FormatException("The switch file is not a JSON object.");
            if (root.GetTable(_chnl_id.ToString(CultureInfo.InvariantCulture)) is not { } entry)
            {
                return false;
            }
            if (entry.ContainsKey("adsflag"))
            {
                _ads_flag = RecomData.ReadInt(entry.Get("adsflag"));
            }
            if (entry.ContainsKey("shrflag"))
            {
                _shr_flag = RecomData.ReadInt(entry.Get("shrflag"));
            }
            ReadText(entry, "minver", ref _ver_min);
            ReadText(entry, "maxver", ref _ver_max);
            ReadText(entry, "qqgroup", ref _qq_group);
            if (entry.ContainsKey("wxpublic"))
            {
                _wx_public = RecomData.Text(entry.Get("wxpublic"));
            }
            if (entry.ContainsKey("dynumber"))
            {
                _dy_number = RecomData.Text(entry.Get("dynumber"));
            }
            ReadText(entry, "updurl", ref _upd_url);
            ReadText(entry, "frmurl", ref _frm_url);
            ReadText(entry, "saveurl", ref _save_url);
            ReadText(entry, "rankurl", ref _rank_url);
            if (entry.GetList("rcmlist") is { } rows)
            {
                foreach (var row in rows)
                {
                    if (row is JsonTable table && RecomData.Parse(table) is { } data)
                    {
                        _rcm_list.Add(data);
                    }
                }
                // Heavier rows first; a stable sort keeps equal weights in file order.
                var sorted = _rcm_list.OrderByDescending(r => r.Wij).ToList();
                _rcm_list.Clear();
                _rcm_list.AddRange(sorted);
            }
            return true;
        }
        catch (FormatException ex)
        {
            LogTool.Error(ex.StackTrace ?? ex.Message);
            return false;
        }
    }

    /// <summary>Finds the panel in the scene, or makes it from its template.</summary>
    public void InitUI()
    {
        var scene = EngineHost.Current?.Scene;
        if (scene == null)
        {
            return;
        }
        _root_obj = PanelSearch.Only(scene, _root_name);
        if (_root_obj == null)
        {
            var panel = EngineHost.Current!.Layouts.Build("Prefab/" + _root_name);
            panel.Name = _root_name;
            var canvas = PanelSearch.Only(scene, "Canvas");
            if (canvas != null)
            {
                canvas.AddChild(panel);
            }
            else
            {
                scene.AddRoot(panel);
            }
            _root_obj = panel;
        }
    }

    public void ShowGameList() => Panel()?.ShowGameList();

    public void ShowVersion() => Panel()?.ShowVersion();

    public void ShowForceUpd() => Panel()?.ShowForceUpd();

    private GameServerPanel? Panel()
    {
        if (Root == null)
        {
            LogTool.Error("GameServer Not Init");
            return null;
        }
        return Root.GetComponent<GameServerPanel>();
    }

    private bool Older(string target)
    {
        if (!CanUpd)
        {
            return false;
        }
        var want = target.Split('.');
        var have = _ver_now.Split('.');
        if (want.Length < 3 || have.Length < 3)
        {
            return false;
        }
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(want[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(have[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h))
            {
                return false;
            }
            if (h != w)
            {
                return h < w;
            }
        }
        return false;
    }

    private static void ReadText(JsonTable entry, string key, ref string field)
    {
        if (entry.ContainsKey(key))
        {
            field = RecomData.Text(entry.Get(key));
        }
    }
}

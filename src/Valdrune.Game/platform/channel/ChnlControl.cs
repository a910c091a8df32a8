using System.Globalization;
using Valdrune.Base;
using Valdrune.Engine;

/// <summary>
/// The one way into the channel's roles. Each role slot holds the handler that the channel
/// description named, or nothing; with a role empty every operation still answers (false, nothing
/// shown, nothing sent), so callers never need to know which services this build carries.
/// </summary>
public sealed class ChnlControl : Component
{
    /// <summary>The handler classes a channel description may name, by class name.</summary>
    private static readonly Dictionary<string, Func<Component>> HandlerClasses = new(StringComparer.Ordinal)
    {
        ["ShopFcmHandler"] = () => new ShopFcmHandler(),
        ["KitFcmHandler"] = () => new KitFcmHandler(),
        ["BlankCmntHandler"] = () => new BlankCmntHandler(),
        ["MixUnAdsHandler"] = () => new MixUnAdsHandler(),
        ["UsageStatHandler"] = () => new UsageStatHandler(),
    };

    private FcmHandler? fcm_handler;
    private CmntHandler? cmnt_handler;
    private LoginHandler? login_handler;
    private AdsHandler? ads_handler;
    private StatHandler? stat_handler;

    public ChnlControl() => Instance = this;

    /// <summary>The facade made by the platform start-up, or none when the description was unreadable.</summary>
    public static ChnlControl? Instance { get; private set; }

    /// <summary>The device's region as a two-letter name; tests set it, null reads the system's.</summary>
    public static string? RegionName { get; set; }

    public FcmHandler? Fcm => fcm_handler;
    public CmntHandler? Cmnt => cmnt_handler;
    public LoginHandler? Login => login_handler;
    public AdsHandler? Ads => ads_handler;
    public StatHandler? Stat => stat_handler;

    /// <summary>Forgets the facade (a new platform start-up, or a test).</summary>
    public static void Reset() => Instance = null;

    /// <summary>
    /// Fills the roles from the channel entry. The four store roles carry the region's suffix
    /// ("_cn" in China, "_os" elsewhere); the rating role has none.
    /// </summary>
    /// <exception cref="InvalidDataException">No entry, or an entry without its "name" text.</exception>
    public void Init(JsonTable? args)
    {
        var suffix = string.Equals(DeviceRegion(), "CN", StringComparison.Ordinal) ? "_cn" : "_os";
        if (args == null || args.Get("name") is not string name)
        {
            throw new InvalidDataException("The channel entry has no \"name\" text.");
        }
        if (args.ContainsKey("cmnt"))
        {
            InitCmnt(args.Get("cmnt") as JsonTable);
        }
        if (args.ContainsKey("fcm" + suffix))
        {
            InitFcm(args.Get("fcm" + suffix) as JsonTable);
        }
        if (args.ContainsKey("login" + suffix))
        {
            InitLogin(args.Get("login" + suffix) as JsonTable);
        }
        if (args.ContainsKey("ads" + suffix))
        {
            InitAds(args.Get("ads" + suffix) as JsonTable);
        }
        if (args.ContainsKey("stat" + suffix))
        {
            InitStat(name, args.Get("stat" + suffix) as JsonTable);
        }
    }

    public void InitCmnt(JsonTable? args) => cmnt_handler = Fill<CmntHandler>(args, (h, a) => h.Init(a), true);

    public void InitFcm(JsonTable? args) => fcm_handler = Fill<FcmHandler>(args, (h, a) => h.Init(a), true);

    public void InitLogin(JsonTable? args) => login_handler = Fill<LoginHandler>(args, (h, a) => h.Init(a), true);

    public void InitAds(JsonTable? args) => ads_handler = Fill<AdsHandler>(args, (h, a) => h.Init(a), false);

    public void InitStat(string chnl, JsonTable? args)
    {
        // The statistics service always hears the channel's own name, whatever the entry says.
        args?["chnl"] = chnl;
        stat_handler = Fill<StatHandler>(args, (h, a) => h.Init(a), false);
    }

    public void CallFcm() => fcm_handler?.Call();

    public void CallCmnt() => cmnt_handler?.Call();

    public void CallLogin() => login_handler?.Call();

    public bool CanInsert() => ads_handler != null && ads_handler.CanInsert();

    public bool CanReward() => ads_handler != null && ads_handler.CanReward();

    /// <summary>True when an interstitial is now on screen and <paramref name="call"/> will hear its outcome once.</summary>
    public bool ShowInsert(AdCallback? call)
    {
        if (ads_handler != null)
        {
            return ads_handler.ShowInsert(call);
        }
        call?.Invoke(AdvertCode.None);
        return false;
    }

    /// <summary>True when a rewarded video is now on screen and <paramref name="call"/> will hear its outcome once.</summary>
    public bool ShowReward(AdCallback? call)
    {
        if (ads_handler != null)
        {
            return ads_handler.ShowReward(call);
        }
        call?.Invoke(AdvertCode.None);
        return false;
    }

    public void AppendStat(string key) => stat_handler?.AppendStat(key);

    public void AppendStat(string key, int value) => stat_handler?.AppendStat(key, value);

    public void AppendStat(string key, string value) => stat_handler?.AppendStat(key, value);

    public void OpenPanel(string panel_name) => stat_handler?.OpenPanel(panel_name);

    public void ClosePanel(string panel_name) => stat_handler?.ClosePanel(panel_name);

    private static string DeviceRegion()
    {
        if (RegionName != null)
        {
            return RegionName;
        }
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    /// <summary>
    /// Creates the handler the entry names on this object and initialises it. A component of
    /// another kind stays attached but unused; a handler whose initialisation fails keeps its role.
    /// </summary>
    private T? Fill<T>(JsonTable? args, Action<T, JsonTable?> init, bool errorLines) where T : Component
    {
        T? slot = null;
        try
        {
            if (args == null)
            {
                throw new InvalidDataException("The role entry is not an object.");
            }
            if (args.Get("handler") is not string kind)
            {
                throw new InvalidDataException("The role entry has no \"handler\" text.");
            }
            if (!HandlerClasses.TryGetValue(kind, out var make))
            {
                throw new InvalidDataException($"There is no handler class \"{kind}\".");
            }
            var component = Object.AddComponent(make());
            slot = component as T;
            if (slot != null)
            {
                init(slot, args);
            }
        }
        catch (Exception ex)
        {
            if (errorLines)
            {
                LogLines.Error(ex);
            }
            else
            {
                LogLines.Info(ex);
            }
        }
        return slot;
    }
}

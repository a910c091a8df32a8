using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The store's services: the links to the store's pages, the gift packs redeemed on this device
/// (kept in the preference "ShopRedeem" as a JSON array of kinds), the goods every new tribe
/// receives from them, the forced-update check and the gift-code check against the store's service.
/// </summary>
public sealed class ShopManager : IChnlManager
{
    /// <summary>The preference entry of the redeemed kinds.</summary>
    public const string RedeemSave = "ShopRedeem";

    /// <summary>The path of this game's page on the store's site, {0} the store's id of the game.</summary>
    public const string GamePath = "/a/{0}.htm";

    /// <summary>The path of this game's gift-code page on the store's site.</summary>
    public const string GiftPath = "/gift/{0}.htm";

    /// <summary>The message of a reply code that has no row.</summary>
    public const string UnknownError = "Unknown Error";

    /// <summary>The code the store answers when it grants the pack named in the message.</summary>
    public const int GrantCode = 100;

    /// <summary>No reply, a failed exchange or a reply that cannot be read.</summary>
    public const int FailCode = 1;

    /// <summary>A reply that says nothing: empty, not a JSON object, or without a code.</summary>
    public const int SilentCode = 0;

    public const int AlreadyCode = 2;
    public const int NoPackCode = 3;

    private readonly string _app_id;
    private readonly IChnlHandler _chnl_handler;
    private readonly HashSet<int> _redeem_set = [];
    private readonly string _redeem_save = RedeemSave;

    public ShopManager(string app_id, IChnlHandler chnl_handler)
    {
        ArgumentNullException.ThrowIfNull(chnl_handler);
        _app_id = app_id ?? "";
        _chnl_handler = chnl_handler;
        LoadRedeemInfo();
    }

    public string GameUrl => SiteUrl(GamePath);

    public string RedeemUrl => SiteUrl(GiftPath);

    public bool CanRedeem => ConfManager.Instance.ShopRedeems.Count > 0;

    public bool HasCodeService => GameConfig.Store.ShopCodeUrl.Length > 0;

    public bool IsRedeem(int kind) => _redeem_set.Contains(kind);

    public List<int> GetGoods()
    {
        var goods = new List<int>();
        foreach (var pack in ConfManager.Instance.ShopRedeems.Values)
        {
            if (_redeem_set.Contains(pack.kind))
            {
                goods.AddRange(pack.goods);
            }
        }
        return goods;
    }

    public void VersCheck(ChnlVersEvent? vers_event) => vers_event?.Invoke(InfoControl.Instance?.ForceUpd ?? false);

    /// <summary>
    /// Posts the gift code to the store's service with the form that proves the request is ours,
    /// then tells <paramref name="code_event"/> once what came of it. A pack the store grants is
    /// recorded (and saved) here before the event hears of it, so that it is never lost.
    /// </summary>
    public void CodeCheck(string code, ChnlCodeEvent? code_event)
    {
        code ??= "";
        var store = GameConfig.Store;
        var ts = TimeTool.TimeStamp().ToString(CultureInfo.InvariantCulture);
        var form = new NetworkTool.Form()
            .AddField("ac", "checkkey")
            .AddField("ts", ts)
            .AddField("key", code)
            .AddField("gid", store.ShopRIdent)
            .AddField("secure", store.ShopRSecure)
            .AddField("device", DeviceTool.UniqueCode())
            .AddField("token", Token(store, ts, code));
        NetworkTool.AsyncPost(_chnl_handler.RequestHost, store.ShopCodeUrl, form, MaxReplyBytes, (flag, data) => CodeBack(flag, data, code_event));
    }

    /// <summary>The largest reply of the gift-code service read: a code and a message.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    /// <summary>The lowercase hex MD5 of the prefix, the time stamp, the separator, the code and the end mark.</summary>
    public static string Token(StoreSettings store, string ts, string code) =>
        SecretTool.Md5Encrypt(store.ShopTokenPrefix + ts + store.ShopTokenSplit + code + store.ShopTokenEnd);

    public string GetMsgByCode(string key, int code) =>
        ConfManager.Instance.ShopRecodes.TryGetValue(key, out var codes) && codes.TryGetValue(code, out var row) ? row.msg : UnknownError;

    public string GetMsgByCode(string key, int code, params object[] args)
    {
        var msg = GetMsgByCode(key, code);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, msg, args);
        }
        catch (FormatException ex)
        {
            LogTool.Error($"ShopManager: the message of {key} {code} does not take its arguments ({ex.Message}).");
            return msg;
        }
    }

    /// <summary>The most kinds of the entry: far past the packs the store has.</summary>
    public const int KindLimit = GameSave.IdLimit;

    /// <summary>The longest entry: every kind at its longest.</summary>
    private const int TextLimit = KindLimit * 13 + 2;

    /// <summary>The values a "ShopRedeem" entry can hold: an array of at most <see cref="KindLimit"/> whole numbers.</summary>
    /// <exception cref="InvalidDataException">The entry is not such an array.</exception>
    public static JsonList Check(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > TextLimit)
        {
            throw new InvalidDataException($"the entry is {text.Length} characters long, more than the game writes ({TextLimit})");
        }
        if (JsonTool.Decode(text) is not JsonList list)
        {
            throw new InvalidDataException("the entry is not a JSON array");
        }
        if (list.Count > KindLimit)
        {
            throw new InvalidDataException($"the entry holds {list.Count} kinds, more than {KindLimit}");
        }
        for (var i = 0; i < list.Count; i++)
        {
            RecordCheck.Int(list[i], int.MinValue, int.MaxValue, RecordCheck.Index("", i));
        }
        return list;
    }

    /// <summary>
    /// Reads the redeemed kinds. An entry that cannot be used counts nothing: it is set aside under
    /// a name of its own before a grant writes the entry anew, and the player told.
    /// </summary>
    public void LoadRedeemInfo()
    {
        var preferences = RunningEngine.Host.Preferences;
        if (!preferences.HasKey(_redeem_save))
        {
            return;
        }
        try
        {
            HashCodeTool.Decode(Check(preferences.GetString(_redeem_save)), _redeem_set);
        }
        catch (InvalidDataException ex)
        {
            EntryAside.SetAside(preferences, _redeem_save, nameof(ShopManager), "the redeemed gift packs", "礼包兑换记录", ex.Message);
        }
    }

    /// <summary>Writes the redeemed kinds and saves the preferences; a failed write is logged.</summary>
    public void SaveRedeemInfo()
    {
        try
        {
            var preferences = RunningEngine.Host.Preferences;
            preferences.SetString(_redeem_save, JsonTool.Encode(HashCodeTool.Encode(_redeem_set)));
            preferences.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogTool.Error($"ShopManager: the redeemed gift packs could not be written to '{_redeem_save}' ({ex.Message}).");
        }
    }

    private string SiteUrl(string path)
    {
        var site = GameConfig.Store.ShopSiteUrl;
        if (site.Length == 0 || _app_id.Length == 0)
        {
            return "";
        }
        return site.TrimEnd('/') + string.Format(CultureInfo.InvariantCulture, path, _app_id);
    }

    private void CodeBack(bool flag, string data, ChnlCodeEvent? code_event)
    {
        var (granted, kind, msg) = Outcome(flag ? ReadReply(data) : (FailCode, ""));
        if (code_event == null)
        {
            return;
        }
        try
        {
            code_event(granted, kind, msg);
        }
        catch (Exception ex)
        {
            LogTool.Error($"ShopManager: the outcome of a gift-code check could not be shown: {ex}");
        }
    }

    /// <summary>
    /// The reply's code and message. A reply that is empty or not a JSON object says nothing: code
    /// <see cref="SilentCode"/>, as does an object without "code"; a "code" that is not a whole
    /// number cannot be read and counts as a failure.
    /// </summary>
    private static (int code, string msg) ReadReply(string? data)
    {
        if (JsonTool.DecodeTable(data) is not { } reply)
        {
            LogTool.Info("ShopManager: the gift-code service's reply is not a JSON object.");
            return (SilentCode, "");
        }
        try
        {
            var code = reply.TryGetValue("code", out var value) ? HashCodeTool.ParseInt(HashCodeTool.ElementText(value).Trim()) : SilentCode;
            var msg = reply.TryGetValue("msg", out var text) && text is string or double ? HashCodeTool.ElementText(text) : "";
            return (code, msg);
        }
        catch (FormatException ex)
        {
            LogTool.Error($"ShopManager: the gift-code service's reply has no readable \"code\" ({ex.Message}).");
            return (FailCode, "");
        }
    }

    private (bool granted, int kind, string msg) Outcome((int code, string msg) reply)
    {
        const string key = ConfKeys.Shop.RedeemCheck;
        if (reply.code != GrantCode)
        {
            return (false, -1, GetMsgByCode(key, reply.code));
        }
        var pack = ConfManager.Instance.ShopRedeems.Values.FirstOrDefault(p => p.name == reply.msg);
        if (pack == null)
        {
            return (false, -1, GetMsgByCode(key, NoPackCode));
        }
        if (_redeem_set.Contains(pack.kind))
        {
            return (false, pack.kind, GetMsgByCode(key, AlreadyCode, reply.msg));
        }
        _redeem_set.Add(pack.kind);
        SaveRedeemInfo();
        return (true, pack.kind, GetMsgByCode(key, GrantCode));
    }
}

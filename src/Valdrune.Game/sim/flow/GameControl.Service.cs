using System.Globalization;
using Valdrune.Base;

public partial class GameControl
{
    /// <summary>
    /// A debug report to the maker's game service, only while the debug flag is on. Nothing in the
    /// game calls it; no reply is awaited. Every value is URL-escaped.
    /// </summary>
    public void SendDebug(string info)
    {
        if (DebugFlag == 0)
        {
            return;
        }
        var url = NetworkTool.Query(GameConfig.DebugUrl,
            ("plat_id", GameConfig.PlatID.ToString(CultureInfo.InvariantCulture)),
            ("game_id", GameConfig.GameID.ToString(CultureInfo.InvariantCulture)),
            ("debug_msg", info),
            ("user_key", RunningEngine.Host.Platform.InstallId));
        NetworkTool.AsyncGet(this, url, null);
    }

    /// <summary>A login report to the maker's game service. Nothing in the game calls it. Every value is URL-escaped.</summary>
    public void ServerLogin()
    {
        var url = NetworkTool.Query(GameConfig.LoginUrl,
            ("plat_id", GameConfig.PlatID.ToString(CultureInfo.InvariantCulture)),
            ("game_id", GameConfig.GameID.ToString(CultureInfo.InvariantCulture)),
            ("login_ip", NetworkTool.GetIPv4()),
            ("user_key", DeviceTool.UniqueCode()));
        NetworkTool.AsyncGet(this, url, MaxLoginReplyBytes, LoginCallback);
    }

    /// <summary>The largest login reply read: a code.</summary>
    public const int MaxLoginReplyBytes = 16 * 1024;

    private void LoginCallback(bool flag, string data)
    {
        if (!flag)
        {
            return;
        }
        try
        {
            var reply = JsonTool.DecodeTable(data) ?? throw new FormatException("the reply is not a JSON object");
            _ = HashCodeTool.ParseInt(HashCodeTool.ElementText(reply.Get("code")));
        }
        catch (FormatException ex)
        {
            LogTool.Error("GameControl: the login reply cannot be read: " + ex.Message);
        }
    }
}

namespace Valdrune.Conf;

/// <summary>
/// The message for a reply code of a store request.
/// </summary>
public sealed class ShopRecode
{
    /// <summary>The request ("RedeemCheck" for gift codes).</summary>
    public readonly string key;

    /// <summary>The reply code.</summary>
    public readonly int code;

    /// <summary>The message shown, a format.</summary>
    public readonly string msg;

    public ShopRecode(ConfRow row)
    {
        key = row.Text("key");
        code = row.Int("code");
        msg = row.Text("msg");
    }
}

using Valdrune.Conf;

namespace Valdrune.Event;

/// <summary>
/// The draw of the kind of asset that an exchange deals in, and the texts of an asset, shared by the
/// three exchange families.
/// </summary>
internal static class SocialAssetPick
{
    /// <summary>
    /// One roll from 0 to 99 walked over the asset kinds in table order by the weight the family
    /// reads; the kind whose weight is greater than what is left of the roll, or −1 when the weights
    /// run out.
    /// </summary>
    public static int RandomType(Func<SocialAsset, int> weight) =>
        PickTool.ByPercent(ConfManager.Instance.SocialAssets.Values, weight)?.type ?? -1;

    /// <summary>The name of an asset kind.</summary>
    public static string KindName(int type) =>
        ConfManager.Instance.SocialAssets[type].name;

    /// <summary>An item's name: a technology for the kind Tech, else a goods item.</summary>
    public static string ItemName(int type, int id) =>
        type == (int)AssetType.Tech ? ConfManager.Instance.FieldTech1s[id].name : ConfManager.Instance.GoodsItem1s[id].name;

    /// <summary>An item's full text: its name, a blank and its description.</summary>
    public static string ItemText(int type, int id)
    {
        var store = ConfManager.Instance;
        return type == (int)AssetType.Tech
            ? store.FieldTech1s[id].name + " " + store.FieldTech1s[id].desc
            : store.GoodsItem1s[id].name + " " + store.GoodsItem1s[id].desc;
    }
}

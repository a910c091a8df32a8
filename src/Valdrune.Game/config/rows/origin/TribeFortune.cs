namespace Valdrune.Conf;

/// <summary>A fortune band; its level keys the fortune-grouped random tables (tribe_fortune).</summary>
public sealed class TribeFortune
{
    public readonly int level;
    public readonly string name;
    public readonly int down_fortune;
    public readonly int up_fortune;

    /// <summary>The offerings that may be chosen at one offering.</summary>
    public readonly int offer_count;

    // Search costs of finding goods and of finding a tribe.
    public readonly int goods_search;
    public readonly int tribe_search;

    public TribeFortune(ConfRow row)
    {
        level = row.Int("level");
        name = row.Text("name");
        down_fortune = row.Int("down_fortune");
        up_fortune = row.Int("up_fortune");
        offer_count = row.Int("offer_count");
        goods_search = row.Int("goods_search");
        tribe_search = row.Int("tribe_search");
    }
}

using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The technologies and goods that lists in other tables name: the ordeals' required and advised
/// technologies, the technologies that lessen an ordeal's deaths or feed the tribe through it, the
/// legends' technologies and the store packs' goods. A missing one cannot be shown and can never
/// be owned.
/// </summary>
public sealed class TechRefRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        var techs = data.Store.FieldTech1s;
        foreach (var (row, item) in data.Rows("ordeal_item", r => new OrdealItem(r)))
        {
            Each(report, row, "must", item.musts, techs.ContainsKey, "technology");
        }
        foreach (var (row, item) in data.Rows("ordeal_stage", r => new OrdealStage(r)))
        {
            Each(report, row, "advice", item.advices, techs.ContainsKey, "technology");
        }
        foreach (var (row, item) in data.Rows("ordeal_death", r => new OrdealDeath(r)))
        {
            Each(report, row, "tech_id", item.tech_id, techs.ContainsKey, "technology");
        }
        foreach (var (row, item) in data.Rows("ordeal_food", r => new OrdealFood(r)))
        {
            Each(report, row, "tech_id", [item.tech_id], techs.ContainsKey, "technology");
        }
        foreach (var (row, item) in data.Rows("legend_item", r => new LegendItem(r)))
        {
            Each(report, row, "tech_limit", item.tech_limit, techs.ContainsKey, "technology");
        }
        foreach (var (row, item) in data.Rows("shop_redeem", r => new ShopRedeem(r)))
        {
            Each(report, row, "goods", item.goods, data.Store.GoodsItem1s.ContainsKey, "goods");
        }
    }

    private static void Each(LintReport report, LintRow row, string key, IEnumerable<int> ids, Func<int, bool> exists, string what)
    {
        var missing = ids.Where(id => !exists(id)).ToList();
        if (missing.Count > 0)
        {
            report.Error(row, key, $"no {what} of the id{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}");
        }
    }
}

using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The chains of the social tables: each social kind has its chance rows; the kinds that call for
/// help, and every attack band, have their help group; the spoils of battle name an asset kind.
/// </summary>
public sealed class SocialRefRule : ILintRule
{
    // The kinds whose events look for a helping tribe in the kind's own help group.
    private static readonly string[] _helped = [ConfKeys.Social.SocialFight, ConfKeys.Social.SocialBehit, ConfKeys.Social.SocialAttack];

    public void Check(LintData data, LintReport report)
    {
        var store = data.Store;
        foreach (var (row, item) in data.Rows("social_item", r => new SocialItem(r)))
        {
            if (!store.SocialCalcs.ContainsKey(item.id))
            {
                report.Error(row, "id", $"no social_calc rows of group {item.id}: the event never happens");
            }
            if (_helped.Contains(item.key) && !store.SocialHelps.ContainsKey(item.id))
            {
                report.Error(row, "id", $"no social_help rows of group {item.id}: no tribe can come to help");
            }
        }
        var kinds = store.SocialItems.Values.Select(s => s.id).ToHashSet();
        foreach (var (row, item) in data.Rows("social_calc", r => new SocialCalc(r)))
        {
            if (!kinds.Contains(item.id))
            {
                report.Warning(row, "id", "no social kind has this group, so the row is never used");
            }
        }
        foreach (var (row, item) in data.Rows("social_attack", r => new SocialAttack(r)))
        {
            if (!store.SocialHelps.ContainsKey(item.help_id))
            {
                report.Error(row, "help_id", $"no social_help rows of group {item.help_id}: the attacked tribe's helpers cannot be found");
            }
        }
        foreach (var (row, item) in data.Rows("fight_gain", r => new FightGain(r)))
        {
            if (!store.SocialAssets.ContainsKey(item.type))
            {
                report.Error(row, "type", "no social_asset row of the asset kind");
            }
        }
    }
}

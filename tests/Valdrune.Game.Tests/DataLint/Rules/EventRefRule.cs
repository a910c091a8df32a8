/*
 * Checks that ids in the event tables lead to rows that exist, by reading each table's rows as
 * their typed form and looking the ids up in the maps of the built store. Check runs the policies,
 * then the beasts, then the goods draw; the parts share no state, so their order affects only the
 * order of the report. A broken link that stops an event is an error, while a row that merely goes
 * unused is a warning.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The chains of the tribe's own events: the policies that turn the capture of people and the
/// expulsion of the old on, every policy's default option and options; every beast's kind and
/// worship; the beast kinds and goods types the draws can give.
/// </summary>
public sealed class EventRefRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        CheckPolicies(data, report);
        CheckBeasts(data, report);
        var store = data.Store;
        foreach (var (row, item) in data.Rows("random_goods", r => new RandomGoods(r)))
        {
            // GoodsItem2s is looked up by type, not by a goods id. A row whose weight is 0 or less
            // is passed over, so its type may have no goods.
            if (item.weight > 0 && !store.GoodsItem2s.ContainsKey(item.type))
            {
                report.Warning(row, "type", "no goods of the type: the row never takes part in the draw");
            }
        }
    }

    private static void CheckPolicies(LintData data, LintReport report)
    {
        var store = data.Store;
        foreach (var (idKey, optKey) in new[] { (ConfKeys.Global.CatchHumanID, ConfKeys.Global.CatchHumanOpt), (ConfKeys.Global.ExpelOlderID, ConfKeys.Global.ExpelOlderOpt) })
        {
            // Both globals are needed to judge a pair; if either is absent, the pair is skipped
            // without a report.
            if (data.Global(idKey) is not { } id || data.Global(optKey) is not { } opt)
            {
                continue;
            }
            // Last throws when nothing matches, so it runs only after both values were found. With
            // a repeated key, the report goes to the later row.
            var row = data.Rows("global_info").Last(r => r.Text("key") == idKey);
            if (!store.PolicyItem1s.ContainsKey(id))
            {
                report.Error(row, "value", $"no policy {id}: the event it turns on never happens");
            }
            else if (!(store.PolicyOpts.TryGetValue(id, out var opts) && opts.TryGetValue(opt, out var option)))
            {
                // The negated lookup also assigns option: the branch below is reached only when
                // both lookups succeeded, so it can use option and index the policy by id without
                // a further test.
                report.Error(row, "value", $"policy {id} has no option {opt} ({optKey}): the event it turns on never happens");
            }
            else
            {
                // Catching people and sending the old away are choices a tribe makes against its
                // neighbours' good opinion: the option is never the one a tribe starts with, and
                // it costs repute every day it is in force.
                var opt_row = data.Rows("global_info").Last(r => r.Text("key") == optKey);
                // The default is tested first, so a pair gets at most one of these two reports.
                // For the second, a daily repute effect of -1 passes, while 0 or a gain is
                // reported.
                if (store.PolicyItem1s[id].default_opt == opt)
                {
                    report.Error(opt_row, "value", $"option {opt} is policy {id}'s default: every tribe would do what {optKey} turns on without choosing it");
                }
                else if (option.GetEffect(EffectType.ReputeD) >= 0)
                {
                    report.Error(opt_row, "value", $"option {opt} of policy {id} (\"{option.name}\") costs no repute: it is not the option that {optKey} is meant to name");
                }
            }
        }
        foreach (var (row, item) in data.Rows("policy_item", r => new PolicyItem(r)))
        {
            // Null stands for a policy with no options at all. Comparing with "!= true" below
            // treats null like a missing option, so such a policy gets the default's error and a
            // warning that it lacks 1, 2, 3.
            var opts = store.PolicyOpts.TryGetValue(item.id, out var o) ? o : null;
            if (opts?.ContainsKey(item.default_opt) != true)
            {
                report.Error(row, "default_opt", $"policy {item.id} has no option {item.default_opt}");
            }
            // Gathers the gaps into one warning: a policy with the options 1 and 3 is reported as
            // lacking 2.
            var missing = Enumerable.Range(1, 3).Where(n => opts?.ContainsKey(n) != true).ToList();
            if (missing.Count > 0)
            {
                report.Warning(row, "id", $"the policy panel offers the options 1 to 3; policy {item.id} lacks {string.Join(", ", missing)}");
            }
        }
        foreach (var (row, item) in data.Rows("policy_opt", r => new PolicyOpt(r)))
        {
            // The reverse of the loop above: there a policy looks for its options, here an option
            // looks for its policy.
            if (!store.PolicyItem1s.ContainsKey(item.id))
            {
                report.Warning(row, "id", "no policy has this id, so the option is never offered");
            }
        }
    }

    private static void CheckBeasts(LintData data, LintReport report)
    {
        var store = data.Store;
        foreach (var (row, item) in data.Rows("beast_item", r => new BeastItem(r)))
        {
            // The three tests of a beast are independent, so one row can collect all three errors.
            if (!store.BeastKinds.ContainsKey(item.kind))
            {
                report.Error(row, "kind", "no beast_kind row of the kind: the beast's arrival cannot be told");
            }
            if (!store.BeastPietys.ContainsKey(item.kind))
            {
                report.Error(row, "kind", "no beast_piety row of the kind: the beast cannot be worshipped");
            }
            if (item.power <= 0)
            {
                report.Error(row, "power", "the tribe's power is divided by the beast's power, which must be above 0");
            }
        }
        foreach (var (row, item) in data.Rows("random_beast", r => new RandomBeast(r)))
        {
            // Draw rows name a kind, so BeastItem2s must hold at least an entry for it; as with
            // goods, only a positive weight is checked.
            if (item.weight > 0 && !store.BeastItem2s.ContainsKey(item.kind))
            {
                report.Warning(row, "kind", "no beasts of the kind: the row never takes part in the draw");
            }
        }
    }
}

/*
 * Checks that the weight columns of the draw tables add up the way their draws need. Check pairs
 * each table column with a grouping and a Need, and Groups does the work: it flags negative rows,
 * then sums each group and reports a sum that breaks the Need. A group stands for the rows rolled
 * together in one draw, so its key has to match what picks the rows for that draw. Nothing is kept
 * between calls; the findings go to the report.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The weights of the draws. A percent draw rolls 0 to 99 against the rows' weights in turn: where
/// a result is needed (an origin's age mix, a battle's outcome) they must add up to exactly 100;
/// where one is expected (a new figure's field and talent, the people who join, a child's field,
/// the outcomes of the social and weighted tribe events) under 100 sometimes gives nothing and
/// over 100 leaves rows out; where a draw may give nothing (beast fights, the migration,
/// disaster losses, the ordeals' strikes, the asset kinds, disasters on other tribes) they may
/// not pass 100. A weighted draw needs a positive sum, and no weight may be negative.
/// </summary>
public sealed class WeightRule : ILintRule
{
    /// <summary>
    /// How strictly a group's sum is judged. A sum of 95 is an error for Exactly100, a warning for
    /// Expected100 and fine for the other two; a sum of 105 is an error for all but Positive, which
    /// only objects to 0 or less.
    /// </summary>
    private enum Need
    {
        Exactly100,
        Expected100,
        AtMost100,
        Positive,
    }

    public void Check(LintData data, LintReport report)
    {
        Groups(report, data.Rows("born_rand", r => new BornRand(r)), b => $"origin {b.id}", b => b.weight, "weight", Need.Exactly100);
        Groups(report, data.Rows("fight_calc", r => new FightCalc(r)), f => $"section {f.section}", f => f.weight, "weight", Need.Exactly100);
        Groups(report, data.Rows("random_figure2", r => new RandomFigure2(r)), f => $"fortune {f.fortune}", f => f.weight, "weight", Need.Expected100);
        Groups(report, data.Rows("random_figure3", r => new RandomFigure3(r)), f => $"fortune {f.fortune}", f => f.weight, "weight", Need.Expected100);
        Groups(report, data.Rows("random_people2", r => new RandomPeople2(r)), p => $"fortune {p.fortune}", p => p.weight, "weight", Need.Expected100);
        Groups(report, data.Rows("child_field", r => new ChildField(r)), c => $"parent {c.parent}", c => c.weight, "weight", Need.Expected100);
        Groups(report, data.Rows("social_back", r => new SocialBack(r)), s => $"{s.key} {s.handle}", s => s.weight, "weight", Need.Expected100);
        // Only the keys in WeightedEventBacks are held to 100, so the other rows of event_back are
        // left out here. The filter yields a plain sequence, and ToList turns it back into the
        // list Groups takes.
        Groups(report, data.Rows("event_back", r => new EventBack(r)).Where(e => ConfFormats.WeightedEventBacks.Contains(e.Item.key)).ToList(),
            e => $"{e.key} {e.handle}", e => e.weight, "weight", Need.Expected100);
        Groups(report, data.Rows("beast_fight", r => new BeastFight(r)), b => $"handle {b.handle}, section {b.section}", b => b.weight, "weight", Need.AtMost100);
        Groups(report, data.Rows("animal_move", r => new AnimalMove(r)), a => $"section {a.section}", a => a.weight, "weight", Need.AtMost100);
        Groups(report, data.Rows("behit_loss", r => new BehitLoss(r)), b => $"level {b.level}", b => b.other_weight, "other_weight", Need.AtMost100);
        Groups(report, data.Rows("behit_loss", r => new BehitLoss(r)), b => $"level {b.level}", b => b.self_weight, "self_weight", Need.AtMost100);
        Groups(report, data.Rows("ordeal_social", r => new OrdealSocial(r)), o => $"stage {o.stage_id}, level {o.level}", o => o.weight, "weight", Need.AtMost100);
        // A constant group name puts the whole table into one draw, so every row counts towards
        // the same sum. Each of the three weight columns is a draw of its own and is summed apart.
        Groups(report, data.Rows("social_asset", r => new SocialAsset(r)), _ => "the asset kinds", s => s.exsort_weight, "exsort_weight", Need.AtMost100);
        Groups(report, data.Rows("social_asset", r => new SocialAsset(r)), _ => "the asset kinds", s => s.give_weight, "give_weight", Need.AtMost100);
        Groups(report, data.Rows("social_asset", r => new SocialAsset(r)), _ => "the asset kinds", s => s.swap_weight, "swap_weight", Need.AtMost100);
        Groups(report, data.Rows("behit_item", r => new BehitItem(r)), _ => "the disasters", b => b.other_weight, "other_weight", Need.AtMost100);
        Groups(report, data.Rows("behit_item", r => new BehitItem(r)), _ => "the disasters", b => b.self_weight, "self_weight", Need.Positive);
        Groups(report, data.Rows("random_beast", r => new RandomBeast(r)), b => $"fortune {b.fortune}", b => b.weight, "weight", Need.Positive);
        Groups(report, data.Rows("random_goods", r => new RandomGoods(r)), g => $"fortune {g.fortune}", g => g.weight, "weight", Need.Positive);
        Groups(report, data.Rows("random_tribe1", r => new RandomTribe1(r)), t => $"fortune {t.fortune}", t => t.weight, "weight", Need.Positive);
        Groups(report, data.Rows("random_figure1", r => new RandomFigure1(r)), _ => "the ages", f => f.weight, "weight", Need.Positive);
        Groups(report, data.Rows("oddity_item", r => new OddityItem(r)), _ => "the oddities", o => o.weight, "weight", Need.Positive);
        Groups(report, data.Rows("tribe_level", r => new TribeLevel(r)), _ => "the classes", t => t.weight, "weight", Need.Positive);
    }

    /// <summary>
    /// The group text serves both as the grouping key and as the name in the messages, so two draws
    /// that must be told apart need different texts. A table without rows forms no group and
    /// reports nothing.
    /// </summary>
    private static void Groups<T>(LintReport report, IReadOnlyList<(LintRow Row, T Item)> rows, Func<T, string> group, Func<T, int> weight, string key, Need need)
    {
        // Negative rows are reported one by one, because a sum can hide them: 110 and -10 still
        // make 100.
        foreach (var (row, item) in rows.Where(r => weight(r.Item) < 0))
        {
            report.Error(row, key, "a negative weight breaks the draw");
        }
        foreach (var members in rows.GroupBy(r => group(r.Item)))
        {
            // A wrong sum belongs to no single row, so it is reported at the group's first row in
            // table order.
            var first = members.First().Row;
            // Summed as long, since a Sum over int throws on overflow and would stop the lint
            // instead of giving a finding.
            var sum = members.Sum(m => (long)weight(m.Item));
            var name = members.Key;
            switch (need)
            {
                // This case must stay before the next one: a sum of 0 is also not 100, and the
                // first match decides the message.
                case Need.Exactly100 when sum <= 0:
                    report.Error(first, key, $"the weights of {name} add up to {sum}: the draw is rolled again forever or never gives a result");
                    break;
                case Need.Exactly100 when sum != 100:
                    report.Error(first, key, $"the weights of {name} add up to {sum}; the draw needs them to add up to 100");
                    break;
                case Need.Expected100 or Need.AtMost100 when sum > 100:
                    report.Error(first, key, $"the weights of {name} add up to {sum}: a roll of 0 to 99 never reaches the rows past 100");
                    break;
                case Need.Expected100 when sum < 100:
                    report.Warning(first, key, $"the weights of {name} add up to {sum}: {100 - sum} rolls in 100 give nothing");
                    break;
                case Need.Positive when sum <= 0:
                    report.Error(first, key, $"the weights of {name} add up to {sum}: the weighted draw never gives anything");
                    break;
            }
        }
    }
}

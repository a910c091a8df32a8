using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// The steps of an achievement rise in limit in file order: the reached step is the last in file
/// order whose limit the statistic meets, so a step listed after one of a higher (or the same)
/// limit hides the steps between.
/// </summary>
public sealed class AchievOrderRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        foreach (var kind in data.Rows("achiev_item", r => new AchievItem(r)).GroupBy(a => a.Item.kind))
        {
            (LintRow Row, AchievItem Item)? previous = null;
            foreach (var step in kind)
            {
                if (previous is { } before && step.Item.limit <= before.Item.limit)
                {
                    report.Error(step.Row, "limit", $"the limit {step.Item.limit} does not rise above the {before.Item.limit} of step {before.Item.id} before it");
                }
                previous = step;
            }
        }
    }
}

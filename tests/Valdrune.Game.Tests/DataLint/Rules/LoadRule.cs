namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// What stopped the game's store: a missing table, a text that is not an array of objects, a
/// mandatory key that is missing or null (an optional key that is null too), a value that does not
/// parse. The game would stop its start-up at the first of these.
/// </summary>
public sealed class LoadRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        foreach (var finding in data.LoadFindings)
        {
            report.Add(finding);
        }
    }
}

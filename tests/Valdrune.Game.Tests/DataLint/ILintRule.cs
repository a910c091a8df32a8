namespace Valdrune.Game.Tests.DataLint;

/// <summary>One check of the data: it walks the loaded tables and reports what it finds.</summary>
public interface ILintRule
{
    void Check(LintData data, LintReport report);
}

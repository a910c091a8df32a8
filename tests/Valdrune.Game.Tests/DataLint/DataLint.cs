namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Holds game data to the contract the code relies on: loads the tables with the game's store
/// and runs every rule over them. A rule that fails is itself reported, so a run always ends with
/// a report.
/// </summary>
public static class DataLint
{
    public static readonly IReadOnlyList<ILintRule> Rules =
    [
        new LoadRule(),
        new UnknownKeyRule(),
        new DuplicateKeyRule(),
        new EffectPairRule(),
        new EffectKeyRule(),
        new FixedKeyRule(),
        new OriginRefRule(),
        new FieldRefRule(),
        new TechRefRule(),
        new SocialRefRule(),
        new EventRefRule(),
        new ProfileRefRule(),
        new LevelGroupRule(),
        new OrdealRefRule(),
        new ScheduleRule(),
        new BandCoverageRule(),
        new YearCoverageRule(),
        new WeightRule(),
        new SettingRule(),
        new BoundOrderRule(),
        new ValueRangeRule(),
        new AchievOrderRule(),
        new FormatRule(),
        new TextRule(),
        new SoundRule(),
        new FontRule(),
        new CustRule(),
        new EffectTextRule(),
        new ZeroCountRule(),
    ];

    public static LintReport Run(LintInput input) => Run(LintData.Load(input));

    public static LintReport Run(LintData data)
    {
        var report = new LintReport();
        foreach (var rule in Rules)
        {
            try
            {
                rule.Check(data, report);
            }
            catch (Exception e)
            {
                report.Error("lint", null, null, $"the rule {rule.GetType().Name} failed: {e}");
            }
        }
        report.Sort();
        return report;
    }
}

namespace Valdrune.Conf;

// Range lookups: the first row, in the table's order, whose inclusive range holds the value;
// the first row of the table when none does (none for fight types and ageing deaths).
public sealed partial class ConfManager
{
    private static T? FirstInRange<T>(IEnumerable<T> rows, Func<T, bool> holds, bool fallBackToFirst) where T : class
    {
        T? first = null;
        foreach (var row in rows)
        {
            first ??= row;
            if (holds(row))
            {
                return row;
            }
        }
        return fallBackToFirst ? first : null;
    }

    public TribeLevel? GetTribeLevel(int value) =>
        FirstInRange(TribeLevels.Values, r => r.down_limit <= value && value <= r.up_limit, true);

    public TribeFortune? GetTribeFortune(int value) =>
        FirstInRange(TribeFortunes, r => r.down_fortune <= value && value <= r.up_fortune, true);

    public TribeRepute? GetTribeRepute(int value) =>
        FirstInRange(TribeReputes, r => r.down_repute <= value && value <= r.up_repute, true);

    public TribeImpact? GetTribeImpact(int value) =>
        FirstInRange(TribeImpacts, r => r.down_impact <= value && value <= r.up_impact, true);

    public TribePhysic? GetTribePhysic(int value) =>
        FirstInRange(TribePhysics, r => r.down_physic <= value && value <= r.up_physic, true);

    public TribeWisdom? GetTribeWisdom(int value) =>
        FirstInRange(TribeWisdoms, r => r.down_wisdom <= value && value <= r.up_wisdom, true);

    public TribeTrain? GetTribeTrain(int value) =>
        FirstInRange(TribeTrains, r => r.down_train <= value && value <= r.up_train, true);

    public SocialAttack? GetSocialAttack(int value) =>
        FirstInRange(SocialAttacks, r => r.down_limit <= value && value <= r.up_limit, true);

    public SectionFood? GetSectionFood(float value, int physic) =>
        FirstInRange(SectionFoods, r => r.down_limit <= value && value <= r.up_limit && r.down_physic <= physic && physic <= r.up_physic, true);

    public SectionQuiz? GetSectionQuiz(float value, int wisdom) =>
        FirstInRange(SectionQuizs, r => r.down_limit <= value && value <= r.up_limit && r.down_wisdom <= wisdom && wisdom <= r.up_wisdom, true);

    public FightType? GetFightType(float value) =>
        FirstInRange(FightTypes.Values, r => r.down_ratio <= value && value <= r.up_ratio, false);

    public DeathAgine? GetDeathAgine(int value) =>
        FirstInRange(DeathAgines, r => r.down_medical <= value && value <= r.up_medical, false);

    // ---- random helpers ----

    /// <summary>A uniform integer with min ≤ result &lt; max; equal (or crossed) bounds give min.</summary>
    public int Random(int min, int max) => RandomSource.Range(min, max);

    /// <summary>A uniform float with min ≤ result ≤ max.</summary>
    public float Random(float min, float max) => RandomSource.Range(min, max);

    /// <summary>The starting population of a new tribe of <paramref name="level"/>; 0 without such a level.</summary>
    public int RandTribeCount(int level) =>
        TribeLevels.TryGetValue(level, out var row) ? Random(row.new_down, row.new_up + 1) : 0;

    /// <summary>0 (male) with the section's percent chance, else 1; 0 for an unknown section.</summary>
    public int RandPeopleSex(int type) =>
        SectionAges.TryGetValue(type, out var row) ? (Random(0, 100) < row.male_rate ? 0 : 1) : 0;

    public string RandPersonName() => PersonNames.Count == 0 ? "" : PersonNames[Random(0, PersonNames.Count)];

    public string RandCityName() => CityNames.Count == 0 ? "" : CityNames[Random(0, CityNames.Count)];
}

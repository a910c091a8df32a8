/*
 * Keeps a complete example row and a constructor for each figure, section and field table, and
 * tests the default of an optional text and the effects a field row carries. Examples passes the
 * same entries on as RowExample values, so a key added to a constructor has to be added to its
 * JSON as well.
 */
using Valdrune.Conf;
using static Valdrune.Game.Tests.Config.Rows.MandatoryKeyCheck;

namespace Valdrune.Game.Tests.Config.Rows;

public sealed class FigureRowTests
{
    /// <summary>
    /// The last item lists the keys a row may lack. A missing effect_key1 means no effects, and a
    /// missing image gives an empty text.
    /// </summary>
    private static readonly Dictionary<string, (Func<ConfRow, object> Make, string Json, string[] Optional)> _cases = new()
    {
        ["figure_item"] = (r => new FigureItem(r), """{"id":1,"type":1,"tribe":0,"birth":-20,"sex":0,"name":"甲","field":1,"build":1,"need_impact":0,"add_relation":5,"image":"a"}""", ["image"]),
        ["figure_type"] = (r => new FigureType(r), """{"type":1,"sort":1,"name":"首领"}""", []),
        ["section_age"] = (r => new SectionAge(r), """{"id":2,"name":"成年","down_limit":15,"up_limit":50,"food":1.2,"male_rate":50}""", []),
        ["section_food"] = (r => new SectionFood(r), """{"section":1,"down_limit":0,"up_limit":1.5,"down_physic":0,"up_physic":30,"physic":-0.1}""", []),
        ["section_quiz"] = (r => new SectionQuiz(r), """{"section":1,"down_limit":0,"up_limit":1.5,"down_wisdom":0,"up_wisdom":30,"wisdom":0.2}""", []),
        ["field_item"] = (r => new FieldItem(r), """{"effect_key1":1001,"effect_num1":2.5,"id":1,"name":"搜寻","open":1,"work":1,"figure":100,"study_limit":1.5,"awake_limit":3,"work_limit":20,"social":1}""", ["effect_key1"]),
        ["field_tech"] = (r => new FieldTech(r), """{"effect_key1":12,"effect_num1":10,"field":2,"id":201,"name":"弓","desc":"狩猎","expend":50,"social":1,"impact":2}""", ["effect_key1"]),
    };

    /// <summary>The complete example rows, for the key check of every table.</summary>
    internal static IEnumerable<RowExample> Examples => _cases.Select(c => new RowExample(c.Key, c.Value.Json, c.Value.Make, c.Value.Optional));

    /// <summary>
    /// Without parses the JSON afresh before removing the key, so the shared example stays complete
    /// for other tests.
    /// </summary>
    [Fact]
    public void AFigureWithoutImageHasTheEmptyText() =>
        Assert.Equal("", new FigureItem(Without(_cases["figure_item"].Json, "image")).image);

    [Fact]
    public void AFieldCarriesItsBaseValuesAsEffects()
    {
        // The second pair has key 1103, which is FieldToFigure plus the row's id of 3, and its
        // number is the text "0.5", read as 0.5. No pair names QuizA, so that effect is 0.
        var field = new FieldItem(Row("""
            {"effect_key1":1001,"effect_num1":2.5,"effect_key2":1103,"effect_num2":"0.5",
             "id":3,"name":"采集","open":0,"work":0,"figure":100,"study_limit":1,"awake_limit":3,"work_limit":20,"social":0}
            """));
        Assert.Equal(2.5f, field.GetEffect(EffectType.FoodA));
        Assert.Equal(0.5f, field.GetEffect(EffectConst.FieldToFigure + field.id));
        Assert.Equal(0f, field.GetEffect(EffectType.QuizA));
    }
}

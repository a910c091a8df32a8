namespace Valdrune.Conf;

/// <summary>The daily change of wisdom by learning (section_quiz).</summary>
public sealed class SectionQuiz
{
    public readonly float section;

    /// <summary>Inclusive range of the learning per person.</summary>
    public readonly float down_limit;
    public readonly float up_limit;

    /// <summary>Inclusive range of the tribe's wisdom.</summary>
    public readonly float down_wisdom;
    public readonly float up_wisdom;

    /// <summary>The daily change of wisdom, before the effects.</summary>
    public readonly float wisdom;

    public SectionQuiz(ConfRow row)
    {
        section = row.Float("section");
        down_limit = row.Float("down_limit");
        up_limit = row.Float("up_limit");
        down_wisdom = row.Float("down_wisdom");
        up_wisdom = row.Float("up_wisdom");
        wisdom = row.Float("wisdom");
    }
}

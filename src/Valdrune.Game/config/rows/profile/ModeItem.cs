namespace Valdrune.Conf;

/// <summary>
/// A game mode (<c>GameMode</c> Story 1, Culture 2): its save names, texts and factors.
/// </summary>
public sealed class ModeItem
{
    public readonly int id;

    /// <summary>Not shown anywhere.</summary>
    public readonly string name;

    /// <summary>The mode's label in the hall and the leaderboard.</summary>
    public readonly string save;

    /// <summary>
    /// The base name of the mode's manual save slots: slot n is the record named file followed by n.
    /// </summary>
    public readonly string file;

    /// <summary>The key of the mode's guide text in <see cref="ConfManager.GuideModes"/>.</summary>
    public readonly string guide;

    /// <summary>The mode's description, shown when the mode is chosen and in the help entry "Mode".</summary>
    public readonly string suggest;

    /// <summary>
    /// The warning shown when the mode's recommended achievement is missing; empty for no warning.
    /// </summary>
    public readonly string prompt;

    /// <summary>Percent factor on the yearly birth budget.</summary>
    public readonly int born_ratio;

    /// <summary>
    /// Factors on the study points of a technology, the points of a new figure and the search costs.
    /// </summary>
    public readonly int tech_ratio;
    public readonly int figure_ratio;
    public readonly int search_ratio;

    /// <summary>Multiplies the percent effect on a field's work limit.</summary>
    public readonly int work_limit;

    /// <summary>The achievement step recommended before the mode is played; 0 or below for none.</summary>
    public readonly int achiev_limit;

    public ModeItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
        save = row.Text("save");
        file = row.Text("file");
        guide = row.Text("guide");
        suggest = row.Text("suggest");
        prompt = row.OptText("prompt");
        born_ratio = row.Int("born_ratio");
        tech_ratio = row.Int("tech_ratio");
        figure_ratio = row.Int("figure_ratio");
        search_ratio = row.Int("search_ratio");
        work_limit = row.Int("work_limit");
        achiev_limit = row.Int("achiev_limit");
    }
}

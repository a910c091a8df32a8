namespace Valdrune.Conf;

/// <summary>
/// A line of the great flood's closing story, told step by step from step 1 until a step has no
/// rows, each step's rows in file order.
/// </summary>
public sealed class EndingFlood
{
    public readonly int step;

    /// <summary>
    /// 0: the line is told <see cref="limit"/> times with the tribe's name; below 0: told limit times
    /// unchanged; above 0: a figure kind (<see cref="FigureKind"/>) whose figures each say the line with
    /// their own name, at most limit of them, all of them when limit is negative.
    /// </summary>
    public readonly int type;
    public readonly int limit;
    public readonly string talk;

    public EndingFlood(ConfRow row)
    {
        step = row.Int("step");
        type = row.Int("type");
        limit = row.Int("limit");
        talk = row.Text("talk");
    }
}

namespace Valdrune.Base;

/// <summary>An array of a save table: an ordered list of values.</summary>
public sealed class JsonList : List<object?>
{
    public JsonList()
    {
    }

    public JsonList(IEnumerable<object?> items)
        : base(items)
    {
    }
}

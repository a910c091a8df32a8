using Valdrune.Base;

namespace Valdrune.Framework;

/// <summary>One queued event: its name and a save table of arguments of any kind.</summary>
public class EventData
{
    private string _name = "";
    private JsonTable _args = new();

    public string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The event's arguments; the record owns this table and no save table shares it.</summary>
    public JsonTable Args => _args;

    /// <summary>Clears the arguments; the name stays.</summary>
    public void Reset()
    {
        _args.Clear();
    }

    /// <summary>
    /// Loads "name" and "args" when present; a missing key, or "args" that is no table, keeps the
    /// field. The arguments are copied, so clearing this record when it goes back to the spares
    /// cannot empty the save table it came from.
    /// </summary>
    public void Init(JsonTable? table)
    {
        if (table == null)
        {
            return;
        }
        DataTool.Parse(table, "name", ref _name);
        DataTool.Parse(table, "args", out JsonTable? args);
        if (args != null)
        {
            _args = JsonCopy.Table(args);
        }
    }

    /// <summary>
    /// A new table with "name" and a copy of "args": the record is cleared and reused after it
    /// leaves the queue, and that must not empty a save form packed earlier.
    /// </summary>
    public JsonTable Pack() => new()
    {
        ["name"] = _name,
        ["args"] = JsonCopy.Table(_args),
    };
}

using System.Globalization;
using Valdrune.Base;

namespace Valdrune.Event;

/// <summary>
/// One queued event: the key of the handler that shows it and the values the trigger found
/// (integers such as "id", "type", "count"; a few events carry a text under "desc"). The
/// dispatcher pools these records, so a record is cleared and handed out again once its handler
/// is done with it.
/// </summary>
public class EventInfo
{
    private string _name = "";
    private readonly JsonTable _args = new();

    /// <summary>The key of the handler; a reused record still holds the key of its last use until set.</summary>
    public string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The event's values by name; the table lives as long as the record.</summary>
    public JsonTable Args => _args;

    /// <summary>Clears the values; the name stays.</summary>
    public void Reset() => _args.Clear();

    /// <summary>
    /// The integer under <paramref name="key"/>, read from the value's text as a decimal integer.
    /// A missing value or one that is no integer is an error of the trigger that queued the event.
    /// </summary>
    public int GetInt(string key)
    {
        var text = GetText(key);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"Event {_name}: the value \"{text}\" of \"{key}\" is not a decimal integer.");
        }
        return value;
    }

    /// <summary>The value under <paramref name="key"/> as text; a missing value is an error.</summary>
    public string GetText(string key)
    {
        if (!_args.TryGetValue(key, out var value) || value == null)
        {
            throw new KeyNotFoundException($"Event {_name} has no value \"{key}\".");
        }
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }
}

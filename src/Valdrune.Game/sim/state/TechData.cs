/*
 * Carries one technology between play and the save: TechInfo builds it filled when a technology is
 * gained, or empty and then filled by Init from a saved table, and Pack writes the same three keys
 * back.
 */
using Valdrune.Base;

namespace Valdrune.Data;

/// <summary>One technology the tribe holds: its id, the work field it belongs to and how it came (a <see cref="Conf.SourceType"/>).</summary>
public sealed class TechData : BasicInfo
{
    private int _id;
    /// <summary>
    /// TechInfo matches this recorded value, not the configuration row, when it sums effects per
    /// field.
    /// </summary>
    private int _field;
    private int _source;

    public TechData()
    {
    }

    public TechData(int id, int field, int source)
    {
        _id = id;
        _field = field;
        _source = source;
    }

    public int ID => _id;
    public int Field => _field;
    public int Source => _source;

    public override void Init()
    {
    }

    /// <summary>
    /// A missing key keeps the current value, so a new record without "id" stays at 0.
    /// </summary>
    public override void Init(JsonTable? table)
    {
        if (table == null)
        {
            return;
        }
        if (table.TryGetValue("id", out var id))
        {
            _id = HashCodeTool.ParseInt(HashCodeTool.ElementText(id));
        }
        if (table.TryGetValue("field", out var field))
        {
            _field = HashCodeTool.ParseInt(HashCodeTool.ElementText(field));
        }
        if (table.TryGetValue("source", out var source))
        {
            _source = HashCodeTool.ParseInt(HashCodeTool.ElementText(source));
        }
    }

    /// <summary>
    /// A double holds every int exactly, so the casts lose nothing.
    /// </summary>
    public override JsonTable Pack() => new()
    {
        ["id"] = (double)_id,
        ["field"] = (double)_field,
        ["source"] = (double)_source,
    };
}

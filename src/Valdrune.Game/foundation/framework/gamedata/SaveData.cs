using Valdrune.Base;

namespace Valdrune.Framework;

/// <summary>A record that loads from a save table and packs itself into a new one.</summary>
public abstract class SaveData
{
    protected SaveData()
    {
    }

    /// <summary>Loads the record from <paramref name="table"/>.</summary>
    public abstract void Init(JsonTable table);

    /// <summary>The record as a new save table.</summary>
    public abstract JsonTable Pack();
}

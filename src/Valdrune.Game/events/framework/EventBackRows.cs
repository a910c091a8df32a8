using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>What the two outcome bases share of reading and applying an <c>EventBacks</c> row.</summary>
internal static class EventBackRows
{
    /// <summary>The rows of a button of an event; null when the event or the button has none.</summary>
    public static IReadOnlyList<EventBack>? Find(string key, int handle)
    {
        if (!ConfManager.Instance.EventBacks.TryGetValue(key, out var handles)
            || !handles.TryGetValue(handle, out var rows) || rows.Count == 0)
        {
            return null;
        }
        return rows;
    }

    /// <summary>Changes the repute and the chief's impact (each clamped by its cell) and answers the rolled days.</summary>
    public static int ApplyShared(TribeInfo tribe, EventBack conf)
    {
        if (conf.tribe_repute != 0)
        {
            tribe.Repute.Change(conf.tribe_repute);
        }
        if (conf.chief_impact != 0)
        {
            tribe.Cimpact.Change(conf.chief_impact);
        }
        return ConfManager.Instance.Random(conf.down_days, conf.up_days + 1);
    }

    /// <summary>Each effect of the row for <paramref name="days"/> days on its field (below 0: every field).</summary>
    public static void AddEffects(TribeInfo tribe, EventBack conf, int days)
    {
        foreach (var (key, value) in conf.effects)
        {
            tribe.TempInfo.AddTemp(conf.effect_field, days, key, value);
        }
    }
}

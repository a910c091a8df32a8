using System.Globalization;
using Valdrune.Conf;

namespace Valdrune.Event;

/// <summary>
/// The texts of the events, formatted with the arguments the text catalogue lists for
/// them, so that the code and the data lint agree on what every text takes.
/// </summary>
internal static class EventText
{
    /// <summary>The popup content of <paramref name="row"/>.</summary>
    public static string Content(PopupInfo row, params object?[] args) =>
        Format(ConfKeys.Popup.Find(row.key)?.Content, row.content, args);

    /// <summary>The chronicle line of <paramref name="row"/>.</summary>
    public static string Record(PopupInfo row, params object?[] args) =>
        Format(ConfKeys.Popup.Find(row.key)?.Record, row.record, args);

    /// <summary>The text <paramref name="field"/> ("popup1", "record1" …) of an outcome row.</summary>
    public static string Back(EventBack conf, string field, string text, params object?[] args)
    {
        TextKey? key = null;
        if (ConfFormats.EventBacks.TryGetValue((conf.key, conf.handle), out var texts) && texts.TryGetValue(field, out var found))
        {
            key = found;
        }
        return Format(key, text, args);
    }

    /// <summary>A text of a table row catalogued as <paramref name="key"/> ("beast_kind.occur_desc" …).</summary>
    public static string Row(string key, string text, params object?[] args)
    {
        var entry = ConfFormats.Fields.FirstOrDefault(f => f.Text.Key == key)?.Text;
        return Format(entry, text, args);
    }

    private static string Format(TextKey? key, string text, object?[] args) =>
        key != null && key.Checked ? key.Format(text, args) : string.Format(CultureInfo.InvariantCulture, text, args);
}

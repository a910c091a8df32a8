namespace Valdrune.Conf;

/// <summary>The popup of one event key (popup_info).</summary>
public sealed class PopupInfo
{
    /// <summary>The event key, the one its handler is registered under.</summary>
    public readonly string key;
    public readonly string title;

    /// <summary>The body, a format whose arguments the event's handler supplies.</summary>
    public readonly string content;

    /// <summary>The most popups of this key per game year: negative for no limit, 0 for never.</summary>
    public readonly int count;

    // Button labels in button order; empty when the row has fewer buttons.
    public readonly string first;
    public readonly string second;
    public readonly string third;
    public readonly string fourth;

    /// <summary>The effect clip played when the popup opens; empty for none.</summary>
    public readonly string sound;

    /// <summary>The chronicle line, a format the handler fills; empty for none.</summary>
    public readonly string record;

    public PopupInfo(ConfRow row)
    {
        key = row.Text("key");
        title = row.Text("title");
        content = row.Text("content");
        count = row.Int("count");
        first = row.OptText("first");
        second = row.OptText("second");
        third = row.OptText("third");
        fourth = row.OptText("fourth");
        sound = row.OptText("sound");
        record = row.OptText("record");
    }

    /// <summary>Whether one more popup may be shown after <paramref name="shownThisYear"/> this year; if not, the default outcome applies silently.</summary>
    public bool MayShow(int shownThisYear) => count < 0 || shownThisYear < count;
}

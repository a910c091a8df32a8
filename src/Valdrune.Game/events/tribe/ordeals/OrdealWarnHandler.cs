using System.Text;
using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "OrdealWarn": an ordeal of the culture mode is announced before it starts, with
/// the technologies it will ask of the tribe. An ordeal is always shown, whatever the yearly cap.
/// </summary>
public class OrdealWarnHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : CommonHandler(tribe, control, manager, ConfKeys.Popup.OrdealWarn)
{
    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var ordeal = ConfManager.Instance.OrdealItem2s[info.GetInt("id")];
        var text = GetNeedText(ordeal.desc, ordeal.musts, ConfKeys.Show.OrdealMust);
        ShowOrdeal(_popup_control, PopupRow, ordeal, text, OnClick);
        return true;
    }

    /// <summary>
    /// <paramref name="desc"/> followed by a line for each technology of <paramref name="techs"/>,
    /// in order, naming its field and itself with the display text <paramref name="line_key"/>.
    /// </summary>
    public static string GetNeedText(string desc, IEnumerable<int> techs, string line_key)
    {
        var conf = ConfManager.Instance;
        var text = new StringBuilder(desc);
        foreach (var id in techs)
        {
            var tech = conf.FieldTech1s[id];
            var field = conf.FieldItems[tech.field];
            text.Append('\n').Append(ShowTextTool.Format(line_key, field.name, tech.name));
        }
        return text.ToString();
    }

    /// <summary>The ordeal's popup: its name as the title, the row's content around the text, one closing button.</summary>
    internal static void ShowOrdeal(PopupControl popup, PopupInfo row, OrdealItem ordeal, string text, Action close)
    {
        popup.SetTitle(ordeal.name);
        popup.SetContent(EventText.Content(row, text));
        popup.AddButton(row.first, close);
        popup.FinishShow();
    }
}

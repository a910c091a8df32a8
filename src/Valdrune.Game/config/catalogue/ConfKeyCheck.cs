namespace Valdrune.Conf;

/// <summary>
/// Checks the loaded settings and text tables against <see cref="ConfKeys"/>: every key the code
/// asks for is present, and every text with a known number of arguments formats with it. Each
/// finding names the table and the key. It takes the store's containers, so it runs on any set of
/// tables, loaded from the shipped data or made in a test.
/// </summary>
public static class ConfKeyCheck
{
    public static List<string> Run(
        IReadOnlyDictionary<string, int> globalInfos,
        IReadOnlyDictionary<string, string> showInfos,
        IReadOnlyDictionary<string, string> fightDescs,
        IReadOnlyDictionary<string, PopupInfo> popupInfos,
        IReadOnlyDictionary<string, AssistItem> assistItems)
    {
        var findings = new List<string>();
        foreach (var key in ConfKeys.Global.All)
        {
            if (!globalInfos.ContainsKey(key))
            {
                findings.Add($"global_info: the setting \"{key}\" is missing.");
            }
        }
        foreach (var key in ConfKeys.Show.All)
        {
            CheckText("show_info", key, showInfos.TryGetValue(key.Key, out var text) ? text : null, findings);
        }
        foreach (var key in ConfKeys.Fight.All)
        {
            if (!fightDescs.ContainsKey(key))
            {
                findings.Add($"fight_desc: the phrase \"{key}\" is missing.");
            }
        }
        foreach (var key in ConfKeys.Popup.All)
        {
            if (!popupInfos.ContainsKey(key))
            {
                findings.Add($"popup_info: the popup of \"{key}\" is missing.");
            }
        }
        foreach (var key in ConfKeys.Assist.All)
        {
            CheckText("assist_item", key, assistItems.TryGetValue(key.Key, out var item) ? item.desc : null, findings);
        }
        return findings;
    }

    private static void CheckText(string table, TextKey key, string? text, List<string> findings)
    {
        if (text == null)
        {
            findings.Add($"{table}: the text \"{key.Key}\" is missing.");
        }
        else if (key.FormatProblem(text) is { } problem)
        {
            findings.Add($"{table}: the text \"{key.Key}\": {problem}.");
        }
    }
}

namespace Valdrune.Conf;

/// <summary>
/// Checks the loaded settings and text tables against <see cref="ConfKeys"/>: every key the code
/// asks for is present, and every text with a known number of arguments formats with it. Each
/// finding names the table and the key. It takes the store's containers, so it runs on any set of
/// tables, loaded from the shipped data or made in a test.
/// </summary>
public static class ConfKeyCheck
{
    /// <summary>One problem: the table, the key asked for, whether the key is missing, and what is wrong.</summary>
    public sealed record Problem(string Table, string Key, bool Missing, string Message)
    {
        public override string ToString() => $"{Table}: {Message}";
    }

    public static List<string> Run(
        IReadOnlyDictionary<string, int> globalInfos,
        IReadOnlyDictionary<string, string> showInfos,
        IReadOnlyDictionary<string, string> fightDescs,
        IReadOnlyDictionary<string, PopupInfo> popupInfos,
        IReadOnlyDictionary<string, AssistItem> assistItems) =>
        Check(globalInfos, showInfos, fightDescs, popupInfos, assistItems).Select(p => p.ToString()).ToList();

    public static List<Problem> Check(
        IReadOnlyDictionary<string, int> globalInfos,
        IReadOnlyDictionary<string, string> showInfos,
        IReadOnlyDictionary<string, string> fightDescs,
        IReadOnlyDictionary<string, PopupInfo> popupInfos,
        IReadOnlyDictionary<string, AssistItem> assistItems)
    {
        var problems = new List<Problem>();
        foreach (var key in ConfKeys.Global.All)
        {
            if (!globalInfos.ContainsKey(key))
            {
                problems.Add(new("global_info", key, true, $"the setting \"{key}\" is missing."));
            }
        }
        foreach (var key in ConfKeys.Show.All)
        {
            CheckText("show_info", key, showInfos.TryGetValue(key.Key, out var text) ? text : null, problems);
        }
        foreach (var key in ConfKeys.Fight.All)
        {
            if (!fightDescs.ContainsKey(key))
            {
                problems.Add(new("fight_desc", key, true, $"the phrase \"{key}\" is missing."));
            }
        }
        foreach (var key in ConfKeys.Popup.All)
        {
            if (!popupInfos.ContainsKey(key))
            {
                problems.Add(new("popup_info", key, true, $"the popup of \"{key}\" is missing."));
            }
        }
        foreach (var key in ConfKeys.Assist.All)
        {
            CheckText("assist_item", key, assistItems.TryGetValue(key.Key, out var item) ? item.desc : null, problems);
        }
        return problems;
    }

    private static void CheckText(string table, TextKey key, string? text, List<Problem> problems)
    {
        if (text == null)
        {
            problems.Add(new(table, key.Key, true, $"the text \"{key.Key}\" is missing."));
        }
        else if (key.FormatProblem(text) is { } problem)
        {
            problems.Add(new(table, key.Key, false, $"the text \"{key.Key}\": {problem}."));
        }
    }
}

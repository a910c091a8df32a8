using Valdrune.Conf;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>
/// Every text against the arguments its reader passes, as the catalogue lists them: the display
/// texts, help entries, battle phrases and popups, and the texts inside the rows (the outcome
/// texts by key and handle, the commands, the ordeals' success texts by ending, the flood's lines
/// by type, the store's messages by code). A placeholder beyond the arguments or a brace out of
/// place throws where the text is formatted; a brace in a text shown as it stands reaches the
/// player. A text that uses none of its arguments is a warning (the chronicle lines excepted,
/// which may leave out the tribe's name). Texts the reader of that row never shows are warnings.
/// </summary>
public sealed class FormatRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        Pairs(data, report, "show_info", "value", ConfKeys.Show.All);
        Pairs(data, report, "assist_item", "desc", ConfKeys.Assist.All);
        Pairs(data, report, "fight_desc", "desc", ConfKeys.Fight.Texts);
        foreach (var row in data.Rows("popup_info"))
        {
            if (ConfKeys.Popup.Find(row.Text("key") ?? "") is { } popup)
            {
                Check(report, row, "content", popup.Content);
                Check(report, row, "record", popup.Record);
            }
        }
        foreach (var field in ConfFormats.Fields)
        {
            foreach (var row in data.Rows(field.Table))
            {
                Check(report, row, field.Field, field.Text);
            }
        }
        Outcomes(data, report, "event_back", ["popup1", "popup2", "record1", "record2"], ConfFormats.EventBacks);
        Outcomes(data, report, "social_back", ["popup", "record1", "record2"], ConfFormats.SocialBacks);
        foreach (var row in data.Rows("social_handle"))
        {
            if (ConfFormats.SocialHandles.TryGetValue(row.Text("key") ?? "", out var texts))
            {
                Fields(report, row, ["verify", "record1", "record2"], texts);
            }
        }
        foreach (var row in data.Rows("ordeal_item"))
        {
            Check(report, row, "sucs_desc", ConfFormats.OrdealSucsDesc(row.Int("ending_type") ?? 0));
        }
        foreach (var row in data.Rows("ending_flood"))
        {
            Check(report, row, "talk", ConfFormats.EndingTalk(row.Int("type") ?? 0));
        }
        foreach (var row in data.Rows("shop_recode"))
        {
            Check(report, row, "msg", ConfFormats.RecodeMsg(row.Int("code") ?? 0));
        }
    }

    /// <summary>Checks one text of a row against how its reader uses it; null: the reader does not read it.</summary>
    public static void Check(LintReport report, LintRow row, string key, TextKey? use)
    {
        var text = row.Text(key);
        if (use == null || string.IsNullOrEmpty(text))
        {
            return;
        }
        if (Problem(text, use, IsRecord(key)) is { } problem)
        {
            report.Add(new(problem.Severity, row.Table, row.Index, row.Label, key, problem.Message));
        }
    }

    /// <summary>What is wrong with a text read as <paramref name="use"/> says, or null.</summary>
    public static (LintSeverity Severity, string Message)? Problem(string text, TextKey use, bool mayLeaveOut = false)
    {
        var parsed = FormatText.Parse(text);
        if (use.Plain)
        {
            return parsed.HasBraces ? (LintSeverity.Error, "the text is shown as it stands, so its braces reach the player") : null;
        }
        if (use.Args is not { } args)
        {
            return null;
        }
        if (parsed.Error != null)
        {
            return (LintSeverity.Error, $"not a format: {parsed.Error} (at {parsed.ErrorAt}); formatting it throws");
        }
        if (parsed.ArgumentCount > args)
        {
            var extra = string.Join(", ", parsed.Indices.Where(i => i >= args).Select(i => "{" + i + "}"));
            return (LintSeverity.Error, $"uses {extra}, but its reader passes {Count(args)} ({Placeholders(args)}); formatting it throws");
        }
        if (args > 0 && parsed.Indices.Count == 0 && !mayLeaveOut)
        {
            return (LintSeverity.Warning, $"uses none of the {Count(args)} its reader passes ({Placeholders(args)})");
        }
        return null;
    }

    private static string Count(int args) => args == 1 ? "1 argument" : $"{args} arguments";

    private static string Placeholders(int args) => args == 0 ? "none" : string.Join(" ", Enumerable.Range(0, args).Select(i => "{" + i + "}"));

    private static bool IsRecord(string key) => key.StartsWith("record", StringComparison.Ordinal);

    private static void Pairs(LintData data, LintReport report, string table, string field, IEnumerable<TextKey> keys)
    {
        var byKey = keys.ToDictionary(k => k.Key, StringComparer.Ordinal);
        foreach (var row in data.Rows(table))
        {
            if (byKey.TryGetValue(row.Text("key") ?? "", out var use))
            {
                Check(report, row, field, use);
            }
        }
    }

    private static void Outcomes(LintData data, LintReport report, string table, string[] fields,
        IReadOnlyDictionary<(string Key, int Handle), IReadOnlyDictionary<string, TextKey>> catalogue)
    {
        foreach (var row in data.Rows(table))
        {
            if (catalogue.TryGetValue((row.Text("key") ?? "", row.Int("handle") ?? 0), out var texts))
            {
                Fields(report, row, fields, texts);
            }
        }
    }

    private static void Fields(LintReport report, LintRow row, string[] fields, IReadOnlyDictionary<string, TextKey> texts)
    {
        foreach (var field in fields)
        {
            if (texts.TryGetValue(field, out var use))
            {
                Check(report, row, field, use);
            }
            else if (!string.IsNullOrEmpty(row.Text(field)))
            {
                report.Warning(row, field, "the handler never shows this text for this key and handle");
            }
        }
    }
}

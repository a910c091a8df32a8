using Valdrune.Base;

/// <summary>Reads the values of custom content: integers from their decimal text, texts as they stand.</summary>
internal static class CustomValue
{
    /// <exception cref="FormatException">The value is null, not a value, or not a decimal integer.</exception>
    public static int Int(JsonTable table, string key, int fallback) =>
        table.TryGetValue(key, out var value) ? HashCodeTool.ParseInt(HashCodeTool.ElementText(value)) : fallback;

    /// <exception cref="FormatException">The value is null or not a value.</exception>
    public static string Text(JsonTable table, string key) =>
        table.TryGetValue(key, out var value) ? HashCodeTool.ElementText(value) : "";
}

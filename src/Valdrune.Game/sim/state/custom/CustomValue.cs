using Valdrune.Base;

/// <summary>Reads the values of custom content: integers from their decimal text, texts as they stand.</summary>
internal static class CustomValue
{
    /// <exception cref="FormatException">The value is null, not a value, or not a decimal integer; the message names the key.</exception>
    public static int Int(JsonTable table, string key, int fallback) =>
        table.TryGetValue(key, out var value) ? Read(key, () => HashCodeTool.ParseInt(HashCodeTool.ElementText(value))) : fallback;

    /// <exception cref="FormatException">The value is null or not a value; the message names the key.</exception>
    public static string Text(JsonTable table, string key) =>
        table.TryGetValue(key, out var value) ? Read(key, () => HashCodeTool.ElementText(value)) : "";

    private static T Read<T>(string key, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (FormatException ex)
        {
            throw new FormatException($"\"{key}\": {ex.Message}", ex);
        }
    }
}

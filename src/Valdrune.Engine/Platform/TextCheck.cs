namespace Valdrune.Engine;

/// <summary>Checks of texts read from or written to files.</summary>
public static class TextCheck
{
    /// <summary>Whether every surrogate of <paramref name="text"/> is part of a pair, so that UTF-8 can carry it.</summary>
    public static bool IsWellFormed(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }
}

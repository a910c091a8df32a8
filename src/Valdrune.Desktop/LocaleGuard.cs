using System.Globalization;
using System.Text.RegularExpressions;

namespace Valdrune.Desktop;

/// <summary>
/// The locale the environment names (LC_ALL, LC_MESSAGES, LANG, the first one set), checked
/// before anything reads the current culture: a name the runtime cannot use would otherwise end the
/// process before its first line. Such a locale gives way to the invariant culture. The game's own
/// texts and numbers never depend on it.
/// </summary>
public static partial class LocaleGuard
{
    /// <summary>The variables that name the locale, in the order the runtime reads them.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Sets the process's cultures: the locale named by <paramref name="environment"/> when the
    /// runtime knows it, else the invariant culture. Returns the warning line for the latter; null otherwise.
    /// </summary>
    public static string? Apply(Func<string, string?> environment)
    {
        // Invariant first, so that even the failure below reads its messages without the bad locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var (variable, value) = Variables.Select(v => (v, environment(v))).FirstOrDefault(p => !string.IsNullOrEmpty(p.Item2));
        if (value == null || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
        {
            return null;
        }
        var name = CultureName(value);
        if (name != null)
        {
            try
            {
                var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
                CultureInfo.DefaultThreadCurrentCulture = culture;
                CultureInfo.DefaultThreadCurrentUICulture = culture;
                CultureInfo.CurrentCulture = culture;
                CultureInfo.CurrentUICulture = culture;
                return null;
            }
            catch (CultureNotFoundException)
            {
            }
        }
        var shown = value.Length > 40 ? value[..40] + "…" : value;
        return $"The locale {variable}='{shown}' is not one this system knows; the game runs with the invariant culture.";
    }

    /// <summary>"zh_CN.UTF-8@modifier" as "zh-CN"; null when the name is not of a locale's form.</summary>
    public static string? CultureName(string value)
    {
        var name = value.Split('.', '@')[0].Replace('_', '-');
        return LocaleForm().IsMatch(name) ? name : null;
    }

    [GeneratedRegex("^[A-Za-z]{2,8}(-[A-Za-z0-9]{1,8})*$")]
    private static partial Regex LocaleForm();
}

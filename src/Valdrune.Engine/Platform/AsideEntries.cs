using System.Text;

namespace Valdrune.Engine;

/// <summary>
/// The copies of preference entries set aside because they could not be used
/// ("Story.20250102-103000.bad", see <see cref="AsideName"/>). They are kept, but they must not grow
/// the preference file without end nor bring it near <see cref="Preferences.SizeLimit"/>, past which
/// the whole file would be set aside at the next start: only the newest <see cref="Keep"/> copies of
/// an entry are kept, and a copy that would take those in the file past <see cref="Budget"/> is kept
/// as a file of its own beside the preference file instead. The copy just set aside is always kept.
/// </summary>
public static class AsideEntries
{
    /// <summary>How many copies set aside are kept of one entry, the newest.</summary>
    public const int Keep = 3;

    /// <summary>The most UTF-8 bytes the copies set aside may take in the preference file, all entries together.</summary>
    public const long Budget = Preferences.SizeLimit / 8;

    /// <summary>Whether <paramref name="asideKey"/> is free, as an entry and as a file beside the preference file.</summary>
    public static bool IsFree(Preferences preferences, string asideKey)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return !preferences.HasKey(asideKey) && (FileOf(preferences, asideKey) is not { } file || !File.Exists(file));
    }

    /// <summary>The file beside the preference file that keeps <paramref name="asideKey"/> when it is too large for it; null for a store without a file.</summary>
    public static string? FileOf(Preferences preferences, string asideKey)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.FilePath is { } path ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, asideKey) : null;
    }

    /// <summary>
    /// Moves the text of the entry <paramref name="key"/> to <paramref name="asideKey"/> (a free name
    /// of <see cref="AsideName"/>) and removes the entry, then drops the oldest copies of the entry past
    /// <see cref="Keep"/>, each told to <paramref name="warn"/>. The store is not saved. A copy that does
    /// not fit in <see cref="Budget"/> is written to <see cref="FileOf"/>; when that write fails it is
    /// kept in the store all the same, so nothing is lost.
    /// </summary>
    /// <returns>The file that keeps the copy; null when it is kept in the store.</returns>
    public static string? SetAside(Preferences preferences, string key, string asideKey, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(warn);
        // An entry of the wrong kind (a number where a text belongs) is kept as its text.
        var text = preferences.ValueText(key);
        var file = FileOf(preferences, asideKey);
        if (file != null && Held(preferences) + Encoding.UTF8.GetByteCount(text) > Budget)
        {
            try
            {
                AtomicFile.WriteAllText(file, text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                warn($"the copy of '{key}' set aside could not be written to '{file}' ({ex.Message}); it is kept in the preference file.");
                file = null;
            }
        }
        else
        {
            file = null;
        }
        if (file == null)
        {
            preferences.SetString(asideKey, text);
        }
        preferences.DeleteKey(key);
        DropOldest(preferences, key, asideKey, warn);
        return file;
    }

    /// <summary>The UTF-8 bytes of all copies set aside in the store.</summary>
    public static long Held(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        long bytes = 0;
        foreach (var key in preferences.StringKeys())
        {
            if (AsideName.TryParse(key, out _, out _))
            {
                bytes += Encoding.UTF8.GetByteCount(preferences.GetString(key));
            }
        }
        return bytes;
    }

    /// <summary>The copies of <paramref name="key"/> set aside, in the store and beside it, past the newest <see cref="Keep"/>: removed.</summary>
    private static void DropOldest(Preferences preferences, string key, string kept, Action<string> warn)
    {
        var copies = new List<(string Tag, string Name, string? File)>();
        foreach (var entry in preferences.StringKeys())
        {
            if (entry != kept && AsideName.TryParse(entry, out var name, out var tag) && name == key)
            {
                copies.Add((tag, entry, null));
            }
        }
        if (FileOf(preferences, kept) is { } keptFile)
        {
            copies.AddRange(FilesOf(Path.GetDirectoryName(keptFile)!, key, Path.GetFileName(keptFile)));
        }
        copies.Sort((a, b) => AsideName.CompareTags(b.Tag, a.Tag));
        foreach (var (_, name, file) in copies.Skip(Keep - 1))
        {
            if (file == null)
            {
                preferences.DeleteKey(name);
                warn($"the oldest copy of '{key}' set aside, '{name}', is dropped from the preference file; the newest {Keep} are kept.");
                continue;
            }
            try
            {
                File.Delete(file);
                warn($"the oldest copy of '{key}' set aside, '{file}', is deleted; the newest {Keep} are kept.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                warn($"the oldest copy of '{key}' set aside, '{file}', could not be deleted ({ex.Message}).");
            }
        }
    }

    private static IEnumerable<(string Tag, string Name, string? File)> FilesOf(string directory, string key, string kept)
    {
        if (!Directory.Exists(directory))
        {
            yield break;
        }
        foreach (var file in Directory.EnumerateFiles(directory))
        {
            var name = Path.GetFileName(file);
            if (name != kept && AsideName.TryParse(name, out var of, out var tag) && of == key)
            {
                yield return (tag, name, file);
            }
        }
    }
}

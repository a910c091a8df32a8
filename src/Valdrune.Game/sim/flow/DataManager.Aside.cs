using System.Globalization;
using Valdrune.Engine;

public sealed partial class DataManager
{
    private const string BornName = "Born";
    private const string StoryName = "Story";
    private const string CtureName = "Cture";
    private const string AchievName = "Achiev";
    private const string LegendName = "Legend";
    private const string OnfileName = "Onfile";

    /// <summary>
    /// Raised when a record that cannot be read has been set aside: deciphering failed for every
    /// copy, or a caller found its content unusable. The record is then absent; its copies keep
    /// their text under the names given. The application tells the player what was kept and where.
    /// </summary>
    public event Action<AsideData>? OnDataAside;

    /// <summary>A record set aside.</summary>
    /// <param name="DataName">The record's stored name ("Story", "Achiev", "Story2"...).</param>
    /// <param name="AsideEntry">The preference entry that now holds the old entry's text; null when there was none.</param>
    /// <param name="AsideFile">The file that is now the old file; null when there was none.</param>
    /// <param name="Reason">Why the record could not be read.</param>
    /// <param name="IsGame">The record is a mode's automatic save.</param>
    /// <param name="IsProfile">The record is one of the player's profile records (Born, Achiev, Legend, Onfile).</param>
    /// <param name="AsideEntryFile">The file beside the preference file that keeps the old entry's text, when it was too large to keep in it (<see cref="AsideEntries"/>); then <paramref name="AsideEntry"/> is null.</param>
    public sealed record AsideData(string DataName, string? AsideEntry, string? AsideFile, string Reason, bool IsGame, bool IsProfile, string? AsideEntryFile = null);

    /// <summary>
    /// Renames the chosen copies of record <paramref name="name"/> with a time stamp and ".bad" (the
    /// file first: when it cannot be moved nothing has changed; the entry by the rules of
    /// <see cref="AsideEntries"/>, which keep the newest few copies and none too large in the preference file). A record with no readable copy
    /// left (<paramref name="lost"/>) is logged as an error and announced; a bad copy beside a good
    /// one only as a warning.
    /// </summary>
    /// <exception cref="FileWriteException">The file could not be renamed; the record is left in place.</exception>
    private void SetAsideCopies(string name, bool entry, bool file, bool lost, string reason)
    {
        var (entryAside, fileAside) = AsideNames(name);
        var path = FilePath(name);
        if (file)
        {
            try
            {
                File.Move(path, fileAside, false);
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                LogError($"DataManager: {Describe(name)} cannot be read ({reason}), and its file '{path}' could not be set aside ({ex.Message}); it is left in place.");
                throw FileWriteException.From(ex, fileAside);
            }
        }
        string? entryFile = null;
        if (entry)
        {
            entryFile = AsideEntries.SetAside(_preferences, name, entryAside, text => LogWarning("DataManager: " + text));
            try
            {
                _preferences.Save();
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                // The store's file on disk still holds the entry under its own name, so nothing is lost.
                LogWarning($"DataManager: the preference store could not be saved after setting '{name}' aside ({ex.Message}).");
            }
        }

        var entryWhere = entryFile != null ? $"file '{entryFile}'" : $"preference entry '{entryAside}'";
        var where = (entry, file) switch
        {
            (true, true) => $"{entryWhere} and file '{fileAside}'",
            (true, false) => entryWhere,
            _ => $"file '{fileAside}'",
        };
        if (!lost)
        {
            LogWarning($"DataManager: a copy of {Describe(name)} cannot be read ({reason}); the other copy is used, the bad one kept as {where}.");
            return;
        }
        LogError($"DataManager: {Describe(name)} cannot be read ({reason}); it is kept as {where} and counts as absent.");
        OnDataAside?.Invoke(new AsideData(name, entry && entryFile == null ? entryAside : null, file ? fileAside : null, reason, IsGameName(name), IsProfileName(name), entryFile));
    }

    /// <summary>Names for the copies set aside, free in both stores: "Story.20250102-103000.bad" and "Story.txt.20250102-103000.bad".</summary>
    private (string Entry, string File) AsideNames(string name)
    {
        var tag = AsideName.FreeTag(_clock(), t =>
            AsideEntries.IsFree(_preferences, AsideName.With(name, t)) && !File.Exists(AsideName.With(FilePath(name), t)));
        return (AsideName.With(name, tag), AsideName.With(FilePath(name), tag));
    }

    /// <summary>The record of stored name <paramref name="name"/> for the log, named for what it is.</summary>
    internal string Describe(string name) =>
        IsGameName(name) ? $"the automatic save '{name}'"
        : IsProfileName(name) ? $"the profile record '{name}'"
        : $"the save slot '{name}'";

    private bool IsGameName(string name) =>
        name == _story_handler.StoredName() || name == _cture_handler.StoredName() || name == _eldtl_handler.StoredName();

    private bool IsProfileName(string name) =>
        name == _born_handler.StoredName() || name == _achiev_handler.StoredName()
        || name == _legend_handler.StoredName() || name == _onfile_handler.StoredName();
}

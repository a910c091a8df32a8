using System.Globalization;
using System.Text;
using Valdrune.Engine;

public sealed partial class DataManager
{
    /// <summary>
    /// One named record of the store. Its stored name is the key, or, for an indexed record, the
    /// key followed by the index in decimal (so the Endless save with the store's index -1 is
    /// "Eldtl-1"). Each operation comes without an index (the store's index for an indexed record)
    /// and with one, which only an indexed record uses.
    /// </summary>
    public sealed class DataHandler
    {
        private readonly bool _index_flag;
        private string _data_key;
        private readonly string _data_path;
        private readonly DataManager _manager;

        /// <exception cref="ArgumentException"><paramref name="dataKey"/> is not a plain file name.</exception>
        public DataHandler(bool indexFlag, string dataKey, string dataPath, DataManager manager)
        {
            ArgumentNullException.ThrowIfNull(dataPath);
            ArgumentNullException.ThrowIfNull(manager);
            _index_flag = indexFlag;
            _data_key = CheckKey(dataKey);
            _data_path = dataPath;
            _manager = manager;
        }

        public string DataKey
        {
            get => _data_key;
            set => _data_key = CheckKey(value);
        }

        public bool IndexFlag => _index_flag;

        public string StoredName() => StoredName(DefaultIndex);

        public string StoredName(int index) =>
            _index_flag ? _data_key + index.ToString(CultureInfo.InvariantCulture) : _data_key;

        /// <summary>Whether the preference store has the record. The file is not looked at.</summary>
        public bool Check() => Check(DefaultIndex);

        public bool Check(int index) => _manager._preferences.HasKey(StoredName(index));

        /// <summary>
        /// The deciphered text of the record, or null when there is none; see <see cref="Load{T}(int, Func{string, T})"/>.
        /// </summary>
        /// <exception cref="IOException">The record cannot be read and a copy could not be set aside.</exception>
        public string? Load() => Load(DefaultIndex);

        public string? Load(int index) => Load(index, text => text);

        /// <summary>
        /// The record as <paramref name="read"/> makes it of a copy's deciphered text, or null when
        /// there is none. Each copy is judged on its own: one that cannot be deciphered, or that
        /// <paramref name="read"/> refuses (it throws), is damaged; a whole one is used. Of two whole
        /// copies that differ, the file is the newer (a save puts the file in place before the
        /// entry, so only a save cut off between the two leaves them apart): it is loaded and the
        /// entry brought up to it. A damaged copy beside a whole one is set aside and written again
        /// from the whole one; when no copy is whole, every copy is set aside (and announced) and
        /// null is returned: the record is gone from its place, not lost.
        /// </summary>
        /// <exception cref="IOException">The record cannot be read and a copy could not be set aside.</exception>
        public T? Load<T>(Func<string, T> read) where T : class => Load(DefaultIndex, read);

        public T? Load<T>(int index, Func<string, T> read) where T : class
        {
            ArgumentNullException.ThrowIfNull(read);
            var name = StoredName(index);
            var entry = ReadEntry(name);
            var file = ReadFile(name, out var fileFault, out var fileDamaged);
            if (entry == null && file == null && fileFault == null)
            {
                return null;
            }

            string? entryFault = null;
            var entryValue = entry == null ? null : Judge(entry, read, out entryFault);
            T? fileValue = null;
            if (file != null)
            {
                if (string.Equals(file, entry, StringComparison.Ordinal))
                {
                    // The same text in both: judged once.
                    fileValue = entryValue;
                    fileFault = entryFault;
                }
                else
                {
                    fileValue = Judge(file, read, out fileFault);
                }
            }

            if (fileValue != null)
            {
                if (entry != null && entryValue == null)
                {
                    // A damaged entry beside a whole file: set aside, and written again from the file.
                    _manager.SetAsideCopies(name, entry: true, file: false, lost: false, Reason(entryFault, null));
                }
                if (!string.Equals(entry, file, StringComparison.Ordinal))
                {
                    BringEntryUp(name, file!, entry != null && entryValue != null);
                }
                _manager._readable_ciphers[name] = file!;
                return fileValue;
            }
            if (entryValue != null)
            {
                if (file != null || fileDamaged)
                {
                    // A damaged file beside a whole entry: set aside, and written again from the entry.
                    _manager.SetAsideCopies(name, entry: false, file: true, lost: false, Reason(null, fileFault));
                    RewriteFile(name, entry!);
                }
                else if (fileFault != null)
                {
                    // A file that cannot even be read is left where it is; the entry serves.
                    _manager.LogWarning($"DataManager: the file of {_manager.Describe(name)} cannot be read ({fileFault}); its preference entry is used.");
                }
                _manager._readable_ciphers[name] = entry!;
                return entryValue;
            }
            _manager.SetAsideCopies(name, entry != null, file != null || fileFault != null, lost: true, Reason(entryFault, fileFault));
            return null;
        }

        /// <summary>
        /// The record of one copy's cipher text, or null when the copy is damaged: it does not
        /// decipher, or <paramref name="read"/> refuses its text (then <paramref name="fault"/> says why).
        /// </summary>
        private T? Judge<T>(string cipher, Func<string, T> read, out string? fault) where T : class
        {
            if (!TryDecipher(cipher, out var plain, out fault))
            {
                return null;
            }
            try
            {
                return read(plain) ?? throw new InvalidDataException("the record is empty");
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                fault = ex.Message;
                return null;
            }
        }

        /// <summary>
        /// The file is whole and newer than the entry (a save cut off before its entry, or an entry
        /// that was damaged): the entry is written again from it. A preference file that cannot be
        /// saved now keeps the entry in memory for the next save; the file serves meanwhile.
        /// </summary>
        private void BringEntryUp(string name, string file, bool olderEntry)
        {
            if (olderEntry)
            {
                _manager.LogInfo($"DataManager: {_manager.Describe(name)}: the file is newer than the preference entry (a save was cut off before its entry); the entry is brought up to it.");
            }
            _manager._preferences.SetString(name, file);
            _manager.SavePreferences(name, "brought up to its file", rethrow: false);
        }

        /// <summary>The file is written again from a whole entry; a failure leaves it missing, and the entry serves.</summary>
        private void RewriteFile(string name, string entry)
        {
            var path = FilePath(name);
            try
            {
                AtomicFile.WriteAllText(path, entry);
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                _manager.LogWarning($"DataManager: the file of {_manager.Describe(name)} could not be written again from its preference entry ({ex.Message}).");
            }
        }

        /// <summary>
        /// Enciphers <paramref name="data"/> and writes both copies: the file first (whole, or not at
        /// all), then the preference entry, which is saved at once (inside <see cref="SaveTogether"/>,
        /// at its end). Copies that already hold the text are not written again. A copy in place that
        /// cannot be deciphered is set aside before it would be overwritten.
        /// </summary>
        /// <exception cref="ArgumentException"><paramref name="data"/> holds a lone surrogate, which UTF-8 cannot carry.</exception>
        /// <exception cref="IOException">A copy could not be written (logged); a failed file leaves both earlier copies as they were.</exception>
        /// <exception cref="UnauthorizedAccessException">The same, when the system refuses access.</exception>
        public void Save(string data) => Save(DefaultIndex, data);

        public void Save(int index, string data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (!TextCheck.IsWellFormed(data))
            {
                throw new ArgumentException("A record's text holds a lone surrogate; it would not read back as it was written.", nameof(data));
            }
            var name = StoredName(index);
            var cipher = SecretTool.RijndaelEncrypt(data, _manager._save_key);
            // (A text saved earlier in the same SaveTogether is not in place yet.)
            if (GuardCopies(name, cipher) && !_manager.IsDeferred(name))
            {
                // Both copies already hold this very text (the same record saved again): nothing is
                // rewritten, unless the entry has yet to reach the preference file.
                _manager._readable_ciphers[name] = cipher;
                if (_manager._preferences.Unsaved)
                {
                    _manager.SaveEntry(name);
                }
                return;
            }

            var path = FilePath(name);
            try
            {
                if (_manager._together > 0)
                {
                    // Put in place, with its entry, when the records saved together end.
                    _manager.Defer(name, cipher, () => AtomicFile.Begin(path, Encoding.ASCII.GetBytes(cipher)));
                    return;
                }
                AtomicFile.WriteAllText(path, cipher);
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                _manager.LogError($"DataManager: {_manager.Describe(name)} could not be written to '{path}' ({ex.Message}); its earlier copies are unchanged.");
                throw;
            }
            _manager._preferences.SetString(name, cipher);
            _manager._readable_ciphers[name] = cipher;
            _manager.SaveEntry(name);
        }

        /// <summary>
        /// Removes both copies, the file first; a missing copy is no error. A copy that cannot be
        /// deciphered is set aside instead of deleted.
        /// </summary>
        /// <exception cref="IOException">A copy could not be removed (logged).</exception>
        public void Delete() => Delete(DefaultIndex);

        public void Delete(int index)
        {
            var name = StoredName(index);
            GuardCopies(name);

            var path = FilePath(name);
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                _manager.LogError($"DataManager: {_manager.Describe(name)} could not be deleted from '{path}' ({ex.Message}); both copies are kept.");
                throw FileWriteException.From(ex, path);
            }
            if (_manager._preferences.HasKey(name))
            {
                _manager._preferences.DeleteKey(name);
                _manager.SavePreferences(name, "deleted");
            }
        }

        /// <summary>
        /// Sets the record aside for a caller that found its content unusable (not a JSON object, a
        /// value that does not parse): both copies are renamed with a time stamp and ".bad", an
        /// error line is logged and <see cref="OnDataAside"/> raised; afterwards the record is absent.
        /// </summary>
        /// <returns>False when there was no copy to set aside.</returns>
        /// <exception cref="IOException">The file copy could not be renamed; the record stays where it was.</exception>
        public bool SetAside(string reason) => SetAside(DefaultIndex, reason);

        public bool SetAside(int index, string reason)
        {
            ArgumentNullException.ThrowIfNull(reason);
            var name = StoredName(index);
            var entry = _manager._preferences.HasKey(name);
            var file = File.Exists(FilePath(name));
            if (!entry && !file)
            {
                return false;
            }
            _manager.SetAsideCopies(name, entry, file, lost: true, reason);
            return true;
        }

        private int DefaultIndex => _index_flag ? _manager._data_ident : 0;

        private string FilePath(string name) => _data_path + name + FileExtension;

        /// <summary>Sets aside, before a write or a delete, every copy in place that cannot be deciphered.</summary>
        /// <param name="name">The record's stored name.</param>
        /// <param name="writing">The cipher text about to be written; null for a delete.</param>
        /// <returns>Whether both copies already hold <paramref name="writing"/>, so that nothing need be written.</returns>
        private bool GuardCopies(string name, string? writing = null)
        {
            // The text this store last wrote under the name is known to decipher; only a copy that
            // differs from it is deciphered to find out.
            _manager._readable_ciphers.TryGetValue(name, out var written);
            var entry = ReadEntry(name);
            var file = ReadFile(name, out var fileFault);
            if (writing != null && string.Equals(entry, writing, StringComparison.Ordinal) && string.Equals(file, writing, StringComparison.Ordinal))
            {
                return true;
            }

            string? entryFault = null;
            var entryBad = entry != null && !string.Equals(entry, written, StringComparison.Ordinal)
                && !TryDecipher(entry, out _, out entryFault);
            var fileBad = fileFault != null || (file != null && !string.Equals(file, written, StringComparison.Ordinal)
                && !TryDecipher(file, out _, out fileFault));

            if (!entryBad && !fileBad)
            {
                return false;
            }
            var readable = (entry != null && !entryBad) || (file != null && !fileBad);
            _manager.SetAsideCopies(name, entryBad, fileBad, lost: !readable, Reason(entryFault, fileFault));
            return false;
        }

        private string? ReadEntry(string name) =>
            _manager._preferences.HasKey(name) ? _manager._preferences.GetString(name) : null;

        /// <summary>
        /// The largest record file read. A record holds at most a million characters, which cipher
        /// to a few megabytes, and its other copy lives in the preference file, which is no larger
        /// than this either: a larger file is none the game wrote.
        /// </summary>
        public const long FileSizeLimit = Preferences.SizeLimit;

        private string? ReadFile(string name, out string? fault) => ReadFile(name, out fault, out _);

        /// <summary>
        /// The file copy's text; null when there is none, or when it cannot be read (then
        /// <paramref name="fault"/> says why), or when it is too large to be a record (then it is
        /// also <paramref name="damaged"/>, and not read at all).
        /// </summary>
        private string? ReadFile(string name, out string? fault, out bool damaged)
        {
            fault = null;
            damaged = false;
            var path = FilePath(name);
            if (!File.Exists(path))
            {
                return null;
            }
            try
            {
                var length = new FileInfo(path).Length;
                if (length > FileSizeLimit)
                {
                    fault = $"the file is {length.ToString(CultureInfo.InvariantCulture)} bytes, more than any record ({FileSizeLimit.ToString(CultureInfo.InvariantCulture)})";
                    damaged = true;
                    return null;
                }
                return File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception ex) when (IsFileFault(ex))
            {
                fault = ex.Message;
                return null;
            }
        }

        private bool TryDecipher(string cipher, out string plain, out string? fault)
        {
            try
            {
                plain = SecretTool.RijndaelDecrypt(cipher, _manager._save_key);
                fault = null;
                return true;
            }
            catch (Exception ex) when (ex is FormatException or System.Security.Cryptography.CryptographicException)
            {
                plain = "";
                fault = ex.Message;
                return false;
            }
        }

        private static string Reason(string? entryFault, string? fileFault) =>
            (entryFault, fileFault) switch
            {
                (not null, not null) => $"preference entry: {entryFault}; file: {fileFault}",
                (not null, null) => $"preference entry: {entryFault}",
                (null, not null) => $"file: {fileFault}",
                _ => "unreadable",
            };

        private static string CheckKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (key.Length == 0
                || key.Contains("..", StringComparison.Ordinal)
                || key.IndexOfAny(['/', '\\']) >= 0
                || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
                || Path.IsPathRooted(key))
            {
                throw new ArgumentException($"A record's key is a plain file name; '{key}' is not.", nameof(key));
            }
            return key;
        }
    }
}

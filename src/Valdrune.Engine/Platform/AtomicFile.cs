using System.Text;

namespace Valdrune.Engine;

/// <summary>Writes a file so that a crash mid-write leaves either the old or the new content.</summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <exception cref="FileWriteException">The file could not be written; the old one is as it was.</exception>
    public static void WriteAllText(string path, string content) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(content));

    /// <exception cref="FileWriteException">The file could not be written; the old one is as it was.</exception>
    public static void WriteAllBytes(string path, byte[] content)
    {
        using var write = Begin(path, content);
        write.Flush();
        write.Commit();
    }

    /// <summary>
    /// The first step of a write: the content goes into the temporary file, which is neither on
    /// disk for sure nor in place yet (see <see cref="PendingWrite"/>).
    /// </summary>
    /// <exception cref="FileWriteException">The temporary file could not be written (it is gone again); the old file is as it was.</exception>
    public static PendingWrite Begin(string path, ReadOnlySpan<byte> content)
    {
        var temp = TempPath(path);
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
            stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            FileFaults.Before(FileStep.Write, path);
            stream.Write(content);
            return new PendingWrite(path, temp, stream);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            // The old file stays as it was; the half-written copy goes.
            stream?.Dispose();
            TryDelete(temp);
            throw FileWriteException.From(ex, path);
        }
    }

    /// <summary>
    /// Brings the data of several begun writes to disk at once (the waits for the disk overlap),
    /// so that each can then be put in place in the order the caller needs. When one fails, every
    /// one of them is abandoned and no file has changed.
    /// </summary>
    /// <exception cref="FileWriteException">A write's data could not be flushed.</exception>
    public static void FlushAll(IReadOnlyList<PendingWrite> writes)
    {
        var others = writes.Skip(1).Select(w => Task.Run(w.Flush)).ToArray();
        Exception? failure = null;
        try
        {
            if (writes.Count > 0)
            {
                writes[0].Flush();
            }
        }
        catch (FileWriteException ex)
        {
            failure = ex;
        }
        foreach (var task in others)
        {
            try
            {
                task.GetAwaiter().GetResult();
            }
            catch (FileWriteException ex)
            {
                failure ??= ex;
            }
        }
        if (failure != null)
        {
            foreach (var write in writes)
            {
                write.Dispose();
            }
            throw failure;
        }
    }

    /// <summary>
    /// A write begun by <see cref="Begin"/>: <see cref="Flush"/> brings its data to disk,
    /// <see cref="Commit"/> then renames it over the file. Disposed before its commit, it is
    /// abandoned: the temporary file goes and the old file stays.
    /// </summary>
    public sealed class PendingWrite : IDisposable
    {
        private readonly string _temp;
        private FileStream? _stream;
        private bool _flushed;
        private bool _done;

        internal PendingWrite(string path, string temp, FileStream stream)
        {
            Path = path;
            _temp = temp;
            _stream = stream;
        }

        /// <summary>The file the write replaces.</summary>
        public string Path { get; }

        /// <exception cref="FileWriteException">The data could not be brought to disk; the write is abandoned.</exception>
        public void Flush()
        {
            ObjectDisposedException.ThrowIf(_done, this);
            try
            {
                FileFaults.Before(FileStep.Flush, Path);
                _stream!.Flush(true);
                _stream.Dispose();
                _stream = null;
                _flushed = true;
            }
            catch (Exception ex) when (FileWriteException.IsFileFault(ex))
            {
                Dispose();
                throw FileWriteException.From(ex, Path);
            }
        }

        /// <exception cref="InvalidOperationException">The data was not flushed first.</exception>
        /// <exception cref="FileWriteException">The file could not be put in place; the old one is as it was.</exception>
        public void Commit()
        {
            ObjectDisposedException.ThrowIf(_done, this);
            if (!_flushed)
            {
                throw new InvalidOperationException("A write is flushed to disk before it is put in place.");
            }
            try
            {
                FileFaults.Before(FileStep.Rename, Path);
                File.Move(_temp, Path, true);
                _done = true;
            }
            catch (Exception ex) when (FileWriteException.IsFileFault(ex))
            {
                Dispose();
                throw FileWriteException.From(ex, Path);
            }
        }

        public void Dispose()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            _stream?.Dispose();
            _stream = null;
            TryDelete(_temp);
        }
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through: ".name.tmp" beside it.</summary>
    public static string TempPath(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + TempSuffix);
    }

    /// <summary>
    /// Removes the temporary files that writes interrupted by a crash or a kill left in
    /// <paramref name="directory"/> (not its subfolders); the files they were to replace are whole.
    /// </summary>
    /// <returns>The files removed.</returns>
    public static IReadOnlyList<string> RemoveLeftovers(string directory)
    {
        var removed = new List<string>();
        try
        {
            if (!Directory.Exists(directory))
            {
                return removed;
            }
            foreach (var file in Directory.EnumerateFiles(directory, "." + "*" + TempSuffix))
            {
                if (TryDelete(file))
                {
                    removed.Add(file);
                }
            }
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            // An unreadable folder is reported where it is written to.
        }
        return removed;
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            return false;
        }
    }
}

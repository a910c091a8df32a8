using System.Globalization;
using System.Text;

namespace Valdrune.Desktop;

/// <summary>
/// The files that options name. One read is a regular file of bounded size, read whole at the
/// start; one written is checked at the start, so that a path the game cannot write ends the start
/// with one line rather than the game at its end. A device, a folder or a file of the system's
/// own (whose size on disk is not what it reads) or a pipe (which opens only once someone
/// writes to it) is refused.
/// </summary>
public static class OptionFile
{
    /// <summary>
    /// The text of <paramref name="path"/>, the file named by <paramref name="option"/>, when it
    /// is a regular file of at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    /// <exception cref="ArgumentException">It is not there, not a regular file, too large or unreadable.</exception>
    public static string ReadText(string option, string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw Refuse(option, path, "is a folder, not a file");
        }
        if (!File.Exists(path))
        {
            throw Refuse(option, path, "is not there", "there is no file");
        }
        try
        {
            var info = new FileInfo(path);
            if (info.Length > maxBytes)
            {
                throw Refuse(option, path, $"is larger than {Size(maxBytes)}");
            }
            var (buffer, read) = Bounded(option, path, () =>
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var bytes = new byte[maxBytes + 1];
                var count = 0;
                int got;
                while (count < bytes.Length && (got = stream.Read(bytes, count, bytes.Length - count)) > 0)
                {
                    count += got;
                }
                return (bytes, count);
            });
            // A device gives bytes without end, and a file of the system's own reads otherwise
            // than its size says: neither is a file of input.
            if (read != info.Length)
            {
                throw Refuse(option, path, read > maxBytes ? $"is not a regular file (it reads past {Size(maxBytes)})" : "is not a regular file");
            }
            return new UTF8Encoding(false, true).GetString(buffer, 0, read);
        }
        catch (DecoderFallbackException)
        {
            throw Refuse(option, path, "is not UTF-8 text");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Refuse(option, path, "cannot be read (" + ex.Message + ")");
        }
    }

    /// <summary>Checks that the game can write <paramref name="path"/> when it ends: absent (its folder there) or a regular file that opens for writing.</summary>
    /// <exception cref="ArgumentException">It is a folder, a file of the system's own, or cannot be written.</exception>
    public static void CheckWritable(string option, string path)
    {
        if (path.Length == 0 || Directory.Exists(path) || path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
        {
            throw Refuse(option, path, "is a folder, not a file");
        }
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                throw Refuse(option, path, $"is in a folder that is not there ('{folder}')");
            }
            var existed = File.Exists(full);
            if (existed && Bounded(option, path, () =>
                {
                    // A file of the system's own (such as one under /proc) reports no size but reads something.
                    using var read = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                    return new FileInfo(full).Length == 0 && read.ReadByte() >= 0;
                }))
            {
                throw Refuse(option, path, "is not a regular file");
            }
            Bounded(option, path, () =>
            {
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
                {
                }
                return true;
            });
            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw Refuse(option, path, "cannot be written (" + ex.Message + ")");
        }
    }

    // Long enough to open and read a megabyte from any disk; a pipe with nobody at its other end never opens.
    private static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// <paramref name="work"/> on a worker, waited for a bounded time: a named pipe blocks the
    /// opening until someone writes to it, and the start must not wait on that.
    /// </summary>
    private static T Bounded<T>(string option, string path, Func<T> work)
    {
        var task = Task.Run(work);
        if (Task.WhenAny(task, Task.Delay(OpenWait)).GetAwaiter().GetResult() != task)
        {
            throw Refuse(option, path, "is not a regular file (it gives nothing to read)");
        }
        return task.GetAwaiter().GetResult();
    }

    private static ArgumentException Refuse(string option, string path, string why, string? lead = null) =>
        new(lead != null ? $"{option}: {lead} '{path}'." : $"{option}: '{path}' {why}.");

    private static string Size(int bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";
}

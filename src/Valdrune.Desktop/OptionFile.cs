using System.Globalization;
using System.Text;

namespace Valdrune.Desktop;

/// <summary>
/// The files that options name. One read is a regular file of bounded size, read whole at the
/// start; one written is checked at the start, so that a path the game cannot write ends the start
/// with one line rather than the game at its end. A device, a folder or a file of the system's
/// own (whose size on disk is not what it reads) is refused.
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
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[maxBytes + 1];
            var read = 0;
            int got;
            while (read < buffer.Length && (got = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += got;
            }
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
            if (File.Exists(full))
            {
                // A file of the system's own (such as one under /proc) reports no size but reads something.
                using var read = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new FileInfo(full).Length == 0 && read.ReadByte() >= 0)
                {
                    throw Refuse(option, path, "is not a regular file");
                }
            }
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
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

    private static ArgumentException Refuse(string option, string path, string why, string? lead = null) =>
        new(lead != null ? $"{option}: {lead} '{path}'." : $"{option}: '{path}' {why}.");

    private static string Size(int bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";
}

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
        var temp = TempPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            // The old file stays as it was; the half-written copy goes.
            TryDelete(temp);
            throw FileWriteException.From(ex, path);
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

namespace Valdrune.Engine;

/// <summary>
/// A file that could not be written, with the reason sorted out (<see cref="Kind"/>) and the path
/// that the reason is about (<see cref="Blocker"/>: the file, its folder, or what stands in the way).
/// It is an <see cref="IOException"/>, so every handler of file faults takes it.
/// </summary>
public sealed class FileWriteException : IOException
{
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EDQUOT = 122;
    private const int ErrorDiskFull = unchecked((int)0x80070070);
    private const int ErrorHandleDiskFull = unchecked((int)0x80070027);
    private const int ErrorWriteProtect = unchecked((int)0x80070013);

    public FileWriteException(string path, WriteFaultKind kind, string blocker, Exception inner)
        : base($"'{path}' could not be written ({Describe(kind, blocker)}): {inner.Message}", inner)
    {
        FilePath = path;
        Kind = kind;
        Blocker = blocker;
    }

    /// <summary>The file that was to be written.</summary>
    public string FilePath { get; }

    public WriteFaultKind Kind { get; }

    /// <summary>The path the reason is about: the folder without space or permission, or what stands in the way.</summary>
    public string Blocker { get; }

    /// <summary>Whether <paramref name="ex"/> is a failure of the file system (full disk, refused access, a bad path).</summary>
    public static bool IsFileFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>The fault <paramref name="ex"/> met while writing <paramref name="path"/>, sorted out.</summary>
    public static FileWriteException From(Exception ex, string path)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (ex is FileWriteException known)
        {
            return known;
        }
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? full;
        if (Directory.Exists(full))
        {
            return new FileWriteException(path, WriteFaultKind.InTheWay, full, ex);
        }
        if (FileInTheWay(folder) is { } file)
        {
            return new FileWriteException(path, WriteFaultKind.InTheWay, file, ex);
        }
        var kind = ex switch
        {
            IOException io when io.HResult is ENOSPC or EDQUOT or ErrorDiskFull or ErrorHandleDiskFull => WriteFaultKind.NoSpace,
            IOException io when io.HResult is EROFS or ErrorWriteProtect => WriteFaultKind.ReadOnly,
            UnauthorizedAccessException or System.Security.SecurityException => WriteFaultKind.NoPermission,
            _ => WriteFaultKind.Other,
        };
        return new FileWriteException(path, kind, folder, ex);
    }

    // A regular file where a folder of the path should be.
    private static string? FileInTheWay(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir;
            }
            if (Directory.Exists(dir))
            {
                return null;
            }
        }
        return null;
    }

    private static string Describe(WriteFaultKind kind, string blocker) => kind switch
    {
        WriteFaultKind.NoSpace => "no space left",
        WriteFaultKind.NoPermission => $"no permission to write in '{blocker}'",
        WriteFaultKind.ReadOnly => $"'{blocker}' is read-only",
        WriteFaultKind.InTheWay => $"'{blocker}' is in the way",
        _ => "write failed",
    };
}

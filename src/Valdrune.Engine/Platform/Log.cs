namespace Valdrune.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: info, warning and error lines to the console and, when a file is given, to
/// that file. The last lines are kept in memory for the debug overlay and for tests.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 500;
    private readonly object _gate = new();
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;

    public event Action<LogLevel, string>? LineWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToList();
            }
        }
    }

    /// <summary>Writes to <paramref name="path"/> from now on; the previous run's log is kept beside it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Copy(path, System.IO.Path.ChangeExtension(path, ".prev.log"), true);
            }
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (IOException ex)
        {
            Warning($"Log file '{path}' cannot be opened: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Warning($"Log file '{path}' cannot be opened: {ex.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} [{level}] {text}";
        lock (_gate)
        {
            _recent.Enqueue((level, text));
            while (_recent.Count > KeptLines)
            {
                _recent.Dequeue();
            }
            if (WriteToConsole)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(level, text);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

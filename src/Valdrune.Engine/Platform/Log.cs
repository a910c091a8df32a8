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
            var file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            // Set under the lock that every line takes: a line written on a worker meanwhile sees
            // either the old writer or the new one, never one half put in place.
            StreamWriter? before;
            lock (_gate)
            {
                before = _file;
                _file = file;
            }
            before?.Dispose();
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
        text = LogText.Clip(text, LogText.LineLimit);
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
            WriteFile(line);
        }
        LineWritten?.Invoke(level, text);
    }

    // A log file that can no longer be written (a full disk, a removed folder) is closed; the game
    // goes on, and the console keeps the lines.
    private void WriteFile(string line)
    {
        if (_file == null)
        {
            return;
        }
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception ex) when (FileWriteException.IsFileFault(ex))
        {
            var file = _file;
            _file = null;
            try
            {
                file.Dispose();
            }
            catch (Exception closing) when (FileWriteException.IsFileFault(closing))
            {
                // Nothing more can be written to it either way.
            }
            Console.Error.WriteLine($"[Warning] The log file can no longer be written ({ex.Message}); lines go to the console only.");
        }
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

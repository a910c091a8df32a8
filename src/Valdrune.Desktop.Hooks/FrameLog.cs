using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Valdrune.Desktop.Hooks;

/// <summary>
/// The time the game thread spends on each frame (its updates and its draw), with the scene on
/// show and the methods the game thread compiled in it, from the first frame drawn on; written as one
/// line a frame ("frame ms scene methods-compiled ms-compiling") when the game ends. The frame bench reads it.
/// </summary>
public sealed class FrameLog(string file)
{
    private readonly List<(double Ms, string Scene, long Compiled, double CompileMs)> _frames = new();
    private long _start;
    private long _compiled;
    private TimeSpan _compiling;

    /// <summary>A frame's first update begins (MonoGame may run several updates before one draw).</summary>
    public void Begin()
    {
        if (_start == 0)
        {
            _compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            _compiling = JitInfo.GetCompilationTime(currentThread: true);
            _start = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>The frame has been drawn.</summary>
    public void End(string? scene)
    {
        if (_start != 0)
        {
            _frames.Add((Stopwatch.GetElapsedTime(_start).TotalMilliseconds, scene ?? "-",
                JitInfo.GetCompiledMethodCount(currentThread: true) - _compiled,
                (JitInfo.GetCompilationTime(currentThread: true) - _compiling).TotalMilliseconds));
        }
        _start = 0;
    }

    public void Write()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllLines(file, _frames.Select((f, i) => string.Create(CultureInfo.InvariantCulture,
            $"{i + 1} {f.Ms:F2} {f.Scene} {f.Compiled} {f.CompileMs:F1}")));
    }
}

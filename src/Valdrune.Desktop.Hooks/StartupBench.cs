using System.Diagnostics;
using System.Globalization;

namespace Valdrune.Desktop.Hooks;

/// <summary>
/// The start-up bench's report (<c>--bench</c>): the time from process start to the first frame
/// drawn and the working set then, and, when bench/memory.sh asks for it through
/// <c>VALDRUNE_BENCH_SMAPS</c>, a copy of the process's memory map at that moment.
/// </summary>
public static class StartupBench
{
    public const string SmapsVariable = "VALDRUNE_BENCH_SMAPS";

    public static void ReportFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-frame-ms={ms:F0} working-set-mb={self.WorkingSet64 / (1024.0 * 1024.0):F1}"));
        if (Environment.GetEnvironmentVariable(SmapsVariable) is { Length: > 0 } smaps)
        {
            // Copied through a small buffer, so that the copy itself adds next to nothing.
            using var from = File.OpenRead("/proc/self/smaps");
            using var to = File.Create(smaps);
            from.CopyTo(to, 16 * 1024);
        }
    }
}

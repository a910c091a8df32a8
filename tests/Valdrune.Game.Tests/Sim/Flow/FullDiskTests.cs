/*
 * Saves a game on a real tmpfs that is then nearly filled or remounted read-only, and checks that
 * the failure gets the right fault kind and that the earlier save still reads back. Each test
 * calls Mount first, which skips the test where mounting is not possible. Run starts the system's
 * mount tools and hands back their exit code. After each test xUnit calls Dispose, which unmounts
 * only what Mount recorded in _mounted and then removes the folder.
 */
using System.Diagnostics;
using Valdrune.Engine;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// The save store on a disk that fills up or turns read-only: a small memory file system, where the
/// machine lets the tests mount one (root on Linux); elsewhere the tests skip.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private const string Key = "fulldiskkeyfulldiskkeyfulldiskke";
    private readonly string _mount = Path.Combine(Path.GetTempPath(), "valdrune-full-disk-" + Guid.NewGuid().ToString("N"));
    private bool _mounted;

    private void Mount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            Assert.Skip("Mounting a small file system needs root on Linux.");
        }
        Directory.CreateDirectory(_mount);
        // Any result but 0 skips the test, which covers both a refused mount and the -1 that Run
        // returns when the program cannot be started.
        if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", _mount) != 0)
        {
            Assert.Skip("This machine does not let the tests mount a file system.");
        }
        _mounted = true;
    }

    private static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            psi.ArgumentList.Add(arg);
        }
        try
        {
            using var process = Process.Start(psi)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [Fact]
    public void ASaveOnAFullDiskFailsAsNoSpaceAndLeavesTheLastSaveWhole()
    {
        Mount();
        var preferences = new Preferences(Path.Combine(_mount, "config", "preferences.json"));
        var data = new DataManager(preferences, Path.Combine(_mount, "data"), Key, () => GameMode.Story);
        data.SaveGame("""{"year": 3}""");
        // The disk is filled but for a few blocks: the next, larger save cannot fit.
        using (var filler = new FileStream(Path.Combine(_mount, "filler"), FileMode.Create))
        {
            // Leaves 8192 bytes free, while the next save carries 65536 characters of padding.
            // Closing the stream at the end of the block flushes it before that save starts.
            filler.Write(new byte[new DriveInfo(_mount).AvailableFreeSpace - 8192]);
        }

        var error = Assert.Throws<FileWriteException>(() => data.SaveGame("{\"year\": 4, \"pad\": \"" + new string('x', 64 * 1024) + "\"}"));

        Assert.Equal(WriteFaultKind.NoSpace, error.Kind);
        Assert.Contains("存储空间已满", GameControl.WriteFaultText("自动存档", error), StringComparison.Ordinal);
        Assert.Equal("""{"year": 3}""", data.LoadGame());
        // A second manager has nothing in memory, so this read proves that the file itself is
        // still whole.
        Assert.Equal("""{"year": 3}""", new DataManager(new Preferences(preferences.FilePath!), Path.Combine(_mount, "data"), Key, () => GameMode.Story).LoadGame());
        Assert.Empty(Directory.GetFiles(Path.Combine(_mount, "data"), ".*.tmp"));
    }

    [Fact]
    public void ASaveOnADiskTurnedReadOnlyFailsAsReadOnlyAndLeavesTheLastSaveWhole()
    {
        Mount();
        var preferences = new Preferences(Path.Combine(_mount, "config", "preferences.json"));
        var data = new DataManager(preferences, Path.Combine(_mount, "data"), Key, () => GameMode.Story);
        data.SaveGame("""{"year": 3}""");
        // The remount has to follow the first save, as nothing can be written afterwards.
        Assert.Equal(0, Run("mount", "-o", "remount,ro", _mount));

        var error = Assert.Throws<FileWriteException>(() => data.SaveGame("""{"year": 4}"""));
        var settings = Assert.Throws<FileWriteException>(preferences.Save);

        Assert.Equal(WriteFaultKind.ReadOnly, error.Kind);
        Assert.Equal(WriteFaultKind.ReadOnly, settings.Kind);
        Assert.Contains("是只读的", GameControl.WriteFaultText("自动存档", error), StringComparison.Ordinal);
        Assert.Equal("""{"year": 3}""", new DataManager(new Preferences(preferences.FilePath!), Path.Combine(_mount, "data"), Key, () => GameMode.Story).LoadGame());
    }

    public void Dispose()
    {
        if (_mounted)
        {
            // Unmounting comes before the delete, because a mount point in use or read-only cannot
            // be removed.
            Run("umount", _mount);
        }
        try
        {
            // A test skipped before the folder was made ends here with DirectoryNotFoundException,
            // which is an IOException and so is swallowed.
            Directory.Delete(_mount, true);
        }
        catch (IOException)
        {
        }
    }
}

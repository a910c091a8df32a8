using System.Runtime.InteropServices;

namespace Valdrune.Desktop;

/// <summary>
/// What the window layer knows of the desktop: each display's usable area (the screen less the
/// panels and task bars the desktop keeps for itself) and the frame around the game's window. The
/// window layer's library is the one the game's window already uses; where it cannot answer, the
/// answers are empty and the caller falls back on the screen's full size.
/// </summary>
public static class ScreenArea
{
    private static readonly Lazy<IntPtr> _library = new(Load);

    /// <summary>The usable areas of the displays, the first display first; empty when unknown.</summary>
    public static IReadOnlyList<PixelRect> UsableAreas()
    {
        var lib = _library.Value;
        if (lib == IntPtr.Zero
            || !NativeLibrary.TryGetExport(lib, "SDL_GetNumVideoDisplays", out var countFn)
            || !NativeLibrary.TryGetExport(lib, "SDL_GetDisplayUsableBounds", out var boundsFn))
        {
            return [];
        }
        var count = Marshal.GetDelegateForFunctionPointer<CountFn>(countFn)();
        var bounds = Marshal.GetDelegateForFunctionPointer<BoundsFn>(boundsFn);
        var areas = new List<PixelRect>();
        for (var i = 0; i < count; i++)
        {
            if (bounds(i, out var r) == 0 && r.W > 0 && r.H > 0)
            {
                areas.Add(new PixelRect(r.X, r.Y, r.W, r.H));
            }
        }
        return areas;
    }

    /// <summary>The frame around <paramref name="window"/> (an SDL window); null while it has none known (no window manager, or not yet shown).</summary>
    public static FrameSize? Frame(IntPtr window)
    {
        var lib = _library.Value;
        if (lib == IntPtr.Zero || window == IntPtr.Zero || !NativeLibrary.TryGetExport(lib, "SDL_GetWindowBordersSize", out var fn))
        {
            return null;
        }
        var borders = Marshal.GetDelegateForFunctionPointer<BordersFn>(fn);
        if (borders(window, out var top, out var left, out var bottom, out var right) != 0)
        {
            return null;
        }
        var frame = new FrameSize(top, left, bottom, right);
        return frame == FrameSize.None ? null : frame;
    }

    // The copy of the library that the window layer loaded: the program's own first, then the system's.
    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var here = AppContext.BaseDirectory;
        foreach (var candidate in new[] { Path.Combine(here, "runtimes", RuntimeFolder(), "native", name), Path.Combine(here, name), name })
        {
            if ((!Path.IsPathRooted(candidate) || File.Exists(candidate)) && NativeLibrary.TryLoad(candidate, out var lib))
            {
                return lib;
            }
        }
        return IntPtr.Zero;
    }

    private static string RuntimeFolder()
    {
        var arch = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        return OperatingSystem.IsWindows() ? "win-" + arch : OperatingSystem.IsMacOS() ? "osx" : "linux-" + arch;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CountFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int BoundsFn(int display, out SdlRect rect);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int BordersFn(IntPtr window, out int top, out int left, out int bottom, out int right);
}

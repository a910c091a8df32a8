using System.Runtime.InteropServices;

namespace Valdrune.Desktop;

/// <summary>
/// Keeps the display from blanking or starting its screensaver while the game's window is open,
/// through the window layer's own switch. The layer is the native library the framework opened
/// for the window; when it cannot be reached the system's own settings stand, and that is logged.
/// </summary>
public static class ScreenSaverSwitch
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Call();

    private static readonly Lazy<(Call? Disable, Call? Enable)> Calls = new(Bind);

    /// <summary>Whether the switch could be reached.</summary>
    public static bool Available => Calls.Value.Disable != null;

    /// <summary>Holds the display awake (<paramref name="awake"/>) or lets it sleep as the system decides.</summary>
    /// <returns>Whether the switch was reached.</returns>
    public static bool Apply(bool awake)
    {
        var (disable, enable) = Calls.Value;
        var call = awake ? disable : enable;
        call?.Invoke();
        return call != null;
    }

    private static (Call?, Call?) Bind()
    {
        foreach (var name in LibraryNames())
        {
            if (Load(name) is { } library
                && NativeLibrary.TryGetExport(library, "SDL_DisableScreenSaver", out var disable)
                && NativeLibrary.TryGetExport(library, "SDL_EnableScreenSaver", out var enable))
            {
                return (Marshal.GetDelegateForFunctionPointer<Call>(disable), Marshal.GetDelegateForFunctionPointer<Call>(enable));
            }
        }
        return (null, null);
    }

    private static IntPtr? Load(string name)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        if (File.Exists(shipped) && NativeLibrary.TryLoad(shipped, out var own))
        {
            return own;
        }
        return NativeLibrary.TryLoad(name, typeof(ScreenSaverSwitch).Assembly, null, out var found) ? found : null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];
}

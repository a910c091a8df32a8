using System.Runtime.InteropServices;

namespace Valdrune.Desktop;

/// <summary>
/// The Linux sound library prints its own complaints to the terminal when the sound layer looks
/// for a device and there is none (a machine without a sound card prints eight lines before the
/// game says a word). Its error handler is set, before the device is first looked for, to one that
/// keeps the name of the step that failed instead, for the game's own line to tell.
/// </summary>
public static class AlsaMessages
{
    private const int KeptMessages = 20;
    private static readonly List<string> _kept = [];
    private static ErrorHandler? _handler;

    /// <summary>Keeps the sound library's complaints from the terminal; does nothing where the library is absent.</summary>
    public static void Catch()
    {
        if (!OperatingSystem.IsLinux() || _handler != null || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return;
        }
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setter))
        {
            return;
        }
        // Kept in a static field: the library calls it for as long as the process runs.
        _handler = OnError;
        var set = Marshal.GetDelegateForFunctionPointer<SetHandler>(setter);
        _ = set(Marshal.GetFunctionPointerForDelegate(_handler));
    }

    /// <summary>The steps that failed since the last call, in order ("parse_card, …"); empty when none did.</summary>
    public static string Take()
    {
        lock (_kept)
        {
            var text = string.Join(", ", _kept);
            _kept.Clear();
            return text;
        }
    }

    // The library's handler is a printf-like function; its message format and arguments are left
    // unread, and the name of the failing step says enough.
    private static void OnError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
        lock (_kept)
        {
            if (_kept.Count < KeptMessages)
            {
                _kept.Add(Marshal.PtrToStringUTF8(function) ?? "?");
            }
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHandler(IntPtr handler);
}

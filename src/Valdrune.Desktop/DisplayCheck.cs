using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Valdrune.Desktop;

/// <summary>
/// Whether the desktop named by DISPLAY or WAYLAND_DISPLAY answers, before a window is asked for:
/// the window layer would otherwise fall back to drawing nowhere, and the game would run unseen.
/// The driver found to answer is the one the window layer is told to use.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be shown here (one line), or null when a desktop answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "Valdrune needs a graphical desktop, and none was found (DISPLAY and WAYLAND_DISPLAY are unset). "
                + "Start it from a desktop session, or under a virtual screen such as xvfb-run.";
        }
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (!string.IsNullOrEmpty(x11) && (string.IsNullOrEmpty(driver) || driver == "x11") && AnswersSoon(() => X11Answers(x11)))
        {
            UseDriver(driver, "x11");
            return null;
        }
        if (!string.IsNullOrEmpty(wayland) && (string.IsNullOrEmpty(driver) || driver == "wayland") && AnswersSoon(() => WaylandAnswers(wayland)))
        {
            UseDriver(driver, "wayland");
            return null;
        }
        if (!string.IsNullOrEmpty(driver) && driver is not ("x11" or "wayland"))
        {
            // Someone chose another driver on purpose; it is theirs to answer for.
            return null;
        }
        var named = string.Join(" and ", new[] { ("DISPLAY", x11), ("WAYLAND_DISPLAY", wayland) }
            .Where(v => !string.IsNullOrEmpty(v.Item2)).Select(v => $"{v.Item1}={v.Item2}"));
        return $"Valdrune cannot reach the graphical desktop ({named}: no display server answers there). "
            + "Start it from a running desktop session, point DISPLAY at a running X server, or run it under xvfb-run.";
    }

    // Without a driver named, the window layer would try the others after this one, ending offscreen.
    private static void UseDriver(string? named, string driver)
    {
        if (string.IsNullOrEmpty(named))
        {
            _ = setenv("SDL_VIDEODRIVER", driver, 1);
        }
    }

    // A display server taking many clients at once can turn one away for a moment, so a server
    // that does not answer is asked again a few times, over about a second, before it counts as absent.
    private static bool AnswersSoon(Func<bool> answers)
    {
        for (var attempt = 1; !answers(); attempt++)
        {
            if (attempt == 5)
            {
                return false;
            }
            Thread.Sleep(250);
        }
        return true;
    }

    private static bool X11Answers(string display)
    {
        // The X library asks the server itself (and passes its authorisation); without the library
        // the socket has to do.
        if (NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            try
            {
                var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(NativeLibrary.GetExport(lib, "XOpenDisplay"));
                var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(NativeLibrary.GetExport(lib, "XCloseDisplay"));
                var handle = open(display);
                if (handle == IntPtr.Zero)
                {
                    return false;
                }
                close(handle);
                return true;
            }
            catch (EntryPointNotFoundException)
            {
            }
        }
        return X11SocketAnswers(display);
    }

    private static bool X11SocketAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return false;
        }
        if (host.Length == 0 || host == "unix")
        {
            return UnixAnswers("\0/tmp/.X11-unix/X" + number) || UnixAnswers("/tmp/.X11-unix/X" + number);
        }
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(3)) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool WaylandAnswers(string display)
    {
        var path = Path.IsPathRooted(display)
            ? display
            : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", display);
        return UnixAnswers(path);
    }

    private static bool UnixAnswers(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException)
        {
            return false;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplayFn([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplayFn(IntPtr display);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}

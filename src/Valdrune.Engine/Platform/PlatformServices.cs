using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Valdrune.Engine;

public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
}

/// <summary>Links, quitting, the install identifier and what the application is and runs on.</summary>
public sealed class PlatformServices
{
    private readonly AppPaths? _paths;
    private readonly Log _log;
    private string? _install_id;

    public PlatformServices(AppPaths? paths, Log log)
    {
        _paths = paths;
        _log = log;
        var entry = Assembly.GetEntryAssembly();
        ApplicationId = entry?.GetName().Name ?? "Valdrune";
        var info = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        Version = (info ?? entry?.GetName().Version?.ToString() ?? "0.0.0").Split('+')[0];
    }

    public string ApplicationId { get; }
    public string Version { get; }

    public static RuntimePlatform Platform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? RuntimePlatform.WindowsDesktop
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;

    /// <summary>Set when something asked the application to quit; the host ends the frame loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Replaces how links are opened (tests record them instead).</summary>
    public Action<Uri>? LinkOpener { get; set; }

    public void Quit() => QuitRequested = true;

    private bool _keep_screen_awake;
    private Action<bool>? _screen_keeper;

    /// <summary>
    /// Whether the display is kept from blanking, sleeping or starting its screensaver while the
    /// game runs: a year of self-closing popups plays on with nobody touching the input.
    /// </summary>
    public bool KeepScreenAwake
    {
        get => _keep_screen_awake;
        set
        {
            _keep_screen_awake = value;
            _screen_keeper?.Invoke(value);
        }
    }

    /// <summary>How the host holds the display awake (a desktop window asks its system); none headless.</summary>
    public Action<bool>? ScreenKeeper
    {
        get => _screen_keeper;
        set
        {
            _screen_keeper = value;
            value?.Invoke(_keep_screen_awake);
        }
    }

    /// <summary>The largest install identifier file read: the identifier is 32 characters, with room for a line end or spaces.</summary>
    public const int InstallIdFileLimit = 1024;

    /// <summary>A random identifier made once per install and kept; never derived from the hardware.</summary>
    public string InstallId
    {
        get
        {
            if (_install_id != null)
            {
                return _install_id;
            }
            var file = _paths?.InstallIdFile;
            try
            {
                if (file != null && File.Exists(file))
                {
                    // A file larger than an identifier can be is none, and is not read.
                    var stored = new FileInfo(file).Length <= InstallIdFileLimit ? File.ReadAllText(file).Trim() : "";
                    if (Guid.TryParseExact(stored, "N", out _))
                    {
                        return _install_id = stored;
                    }
                    // Not an identifier: kept beside for whoever looks, and a new one is made.
                    File.Move(file, file + ".bad", true);
                    _log.Warning($"The install identifier in '{file}' is not one; kept as '{file}.bad', a new one is made.");
                }
            }
            catch (Exception ex) when (FileWriteException.IsFileFault(ex))
            {
                _log.Warning($"The install identifier in '{file}' cannot be read ({ex.Message}); this run uses a new one.");
                file = null;
            }
            _install_id = Guid.NewGuid().ToString("N");
            if (file != null)
            {
                try
                {
                    AtomicFile.WriteAllText(file, _install_id);
                }
                catch (FileWriteException ex)
                {
                    _log.Warning($"The install identifier could not be stored ({ex.Message}); this run uses a new one.");
                }
            }
            return _install_id;
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebLink(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public bool OpenLink(string? url)
    {
        if (!IsWebLink(url, out var uri))
        {
            _log.Warning($"Refused to open '{LogText.Clip(url)}': only absolute http or https addresses are opened.");
            return false;
        }
        if (LinkOpener != null)
        {
            LinkOpener(uri!);
            return true;
        }
        try
        {
            var psi = Platform switch
            {
                RuntimePlatform.WindowsDesktop => new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri!.AbsoluteUri } },
                RuntimePlatform.MacDesktop => new ProcessStartInfo("open") { ArgumentList = { uri!.AbsoluteUri } },
                _ => new ProcessStartInfo("xdg-open") { ArgumentList = { uri!.AbsoluteUri } },
            };
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"The browser could not be opened for '{LogText.Clip(uri!.ToString())}': {ex.Message}");
            return false;
        }
    }
}

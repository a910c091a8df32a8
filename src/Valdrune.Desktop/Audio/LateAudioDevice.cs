using Valdrune.Engine;

namespace Valdrune.Desktop;

/// <summary>
/// The sound device, opened on a worker thread once the window has shown its first frame: nothing
/// sounds before it, and opening it earlier only made the window wait for it and hold it. A voice
/// asked for before the device is open waits for it (<see cref="Open"/> is started then if it was
/// not yet); without a device the voices come from <paramref name="silent"/>.
/// </summary>
public sealed class LateAudioDevice(Log log, IAudioDevice silent) : IAudioDevice, IDisposable
{
    private Task<MonoGameAudioDevice?>? _opening;
    private IAudioDevice? _device;

    /// <summary>Starts opening the device in the background, once.</summary>
    public void Open() => _opening ??= Task.Run(() => MonoGameAudioDevice.TryCreate(log));

    private IAudioDevice Device
    {
        get
        {
            if (_device == null)
            {
                Open();
                _device = (IAudioDevice?)_opening!.GetAwaiter().GetResult() ?? silent;
            }
            return _device;
        }
    }

    public bool IsSilent => Device.IsSilent;

    public IVoice CreateVoice(AudioClip clip) => Device.CreateVoice(clip);

    public void Dispose()
    {
        // A device still opening is waited for, so that it is closed too.
        if (_opening?.GetAwaiter().GetResult() is { } device)
        {
            device.Dispose();
        }
    }
}

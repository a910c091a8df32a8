using Microsoft.Xna.Framework;
using Valdrune.Engine;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// The music streams through the sound device (the null device of OpenAL in CI, which plays in
/// real time and is silent). The fixture is the first Ogg pages of a shipped track, cut at a page
/// boundary: a valid stream about a second long.
/// </summary>
public sealed class StreamingVoiceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "valdrune-voice-tests", Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { WriteToConsole = false };

    public StreamingVoiceTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void RequireDevice()
    {
        if (MonoGameAudioDevice.TryCreate(_log) is not { } device)
        {
            GameProcess.SkipWithoutWindow("no sound device");
            return;
        }
        device.Dispose();
    }

    /// <summary>The shipped track's pages up to the first one that starts after <paramref name="bytes"/>.</summary>
    private string ShortTrack(int bytes)
    {
        var data = File.ReadAllBytes(Path.Combine(ResourceManager.FindAssetsRoot(), "Sounds", "music_1.ogg"));
        var cut = data.AsSpan(bytes).IndexOf("OggS"u8) + bytes;
        var file = Path.Combine(_folder, "short.ogg");
        File.WriteAllBytes(file, data[..cut]);
        return file;
    }

    /// <summary>Runs MonoGame's audio update, as the game loop does each frame, until <paramref name="done"/>.</summary>
    private static void Pump(Func<bool> done, string what) => WaitFor.Until(done, what, FrameworkDispatcher.Update);

    [Fact]
    public void AShortTrackPlaysToItsEndOnceAndOnWithoutEndWhenLooping()
    {
        RequireDevice();
        var clip = new AudioClip("short", ShortTrack(16_000), 1);

        using (var once = new StreamingVoice(clip, _log))
        {
            once.Play();
            Assert.True(once.IsPlaying);
            Pump(() => !once.IsPlaying, "the track did not come to its end");
            Assert.Equal(0, once.Rounds);
            // Played again, it starts over.
            once.Play();
            Assert.True(once.IsPlaying);
            once.Stop();
            Assert.False(once.IsPlaying);
        }

        using var looping = new StreamingVoice(clip, _log) { Loop = true };
        looping.Play();
        // Past its end twice, however slowly the device plays it: still playing.
        Pump(() => !looping.IsPlaying || looping.Rounds >= 2, "the looping track never came round twice");
        Assert.True(looping.IsPlaying, "a looping track ended");
        Assert.DoesNotContain(_log.Recent, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("not an ogg file")]
    [InlineData("")]
    public void AFileThatIsNoTrackPlaysAsSilenceWithAWarning(string content)
    {
        RequireDevice();
        var file = Path.Combine(_folder, "broken.ogg");
        File.WriteAllText(file, content);

        using var voice = new StreamingVoice(new AudioClip("broken", file, 0), _log);
        voice.Play();
        FrameworkDispatcher.Update();

        Assert.False(voice.IsPlaying);
        Assert.Contains(_log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("'broken'", StringComparison.Ordinal));
    }

    [Fact]
    public void AVoiceAskedForBeforeTheLateDeviceIsOpenPlaysOnTheDevice()
    {
        RequireDevice();
        var silent = new SilentAudioDevice(() => 0);
        var wav = Path.Combine(ResourceManager.FindAssetsRoot(), "Sounds", "ui_btn1.wav");

        // Never opened: the first voice opens the device and waits for it, rather than staying silent.
        using (var late = new LateAudioDevice(_log, silent))
        {
            Assert.False(late.IsSilent);
            using var voice = late.CreateVoice(new AudioClip("ui_btn1", wav, 0.1f));
            voice.Play();
            Assert.True(voice.IsPlaying);
        }

        // Opened in the background, then closed while still opening: nothing is left behind.
        var opening = new LateAudioDevice(_log, silent);
        opening.Open();
        opening.Dispose();
        Assert.DoesNotContain(_log.Recent, l => l.Level >= LogLevel.Warning);
    }
}

using Valdrune.Engine;

namespace Valdrune.Game.Tests.Screens.Sound;

/// <summary>
/// A scene holding one <see cref="SoundControl"/> over the shipped clips, on an audio device that
/// plays nothing but keeps time: a clip reports playing for its length. Every clip started is
/// noted with its volume. Preferences live in memory and may be set before the sound wakes.
/// </summary>
public sealed class SoundStage : IDisposable
{
    private readonly TimedAudio _audio;

    public SoundStage(Action<Preferences>? prefs = null, string[]? music = null, string[]? effects = null)
    {
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(SoundControl).Assembly);
        _audio = new TimedAudio();
        Host = new EngineHost(resources, audio: _audio, seed: 7);
        _audio.Clock = () => Host.GameTime;
        prefs?.Invoke(Host.Preferences);
        var root = new SceneObject("Sound");
        Sound = new SoundControl
        {
            EffctAssets = effects ?? ["ui_btn1", "ui_btn2", "ui_btn4", "ui_work"],
            MusicAssets = music ?? ["music_1", "music_2", "music_3"],
        };
        root.AddComponent(Sound);
        Host.StartScene("sound", root);
    }

    public EngineHost Host { get; }
    public SoundControl Sound { get; }

    /// <summary>The clips started, in order, as "name" (and "name@0" when started silent).</summary>
    public List<string> Played => _audio.Played;

    /// <summary>The track on the music source while it plays, else null.</summary>
    public string? Track => Sound.MusicAudio.IsPlaying ? Sound.MusicAudio.Clip?.Name : null;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames until the effect source has fallen silent.</summary>
    public void UntilEffectEnds()
    {
        for (var i = 0; i < 300 && Sound.EffctAudio.IsPlaying; i++)
        {
            Host.Step();
        }
        Assert.False(Sound.EffctAudio.IsPlaying, "the effect never ended");
    }

    public void Dispose()
    {
        SoundControl.UseInstance(null);
        Host.Dispose();
    }
}

using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Data;

namespace Valdrune.Game.Tests.Screens.Framework;

/// <summary>
/// A headless canvas over the shipped layouts and tables: panels built from their prefabs, a sound
/// component with the shipped effect clips, and a list of every clip started, in order. Steps are
/// frames of 1/30 s. The configuration store and the sound component are process-wide, so tests
/// that use this belong to the <see cref="Foundation.Tools.EngineStatics"/> collection.
/// </summary>
public sealed class PanelStage : IDisposable
{
    private readonly ConfManager _old_conf;
    private readonly RecordingAudio _audio = new();

    public PanelStage()
    {
        _old_conf = ConfManager.Instance;
        // A store of its own: what one test does to it cannot reach another.
        Conf = ShippedTables.Load();
        ConfManager.UseInstance(Conf);
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(FormControl).Assembly);
        Host = new EngineHost(resources, audio: _audio, seed: 7);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        var sound = new SceneObject("Sound");
        Canvas.AddChild(sound);
        Sound = new SoundControl { EffctAssets = ["ui_btn1", "ui_btn2", "ui_btn4", "ui_work", "ev_good", "ev_bad"] };
        sound.AddComponent(Sound);
        Host.StartScene("panels", Canvas);
        SoundControl.UseInstance(Sound);
    }

    public EngineHost Host { get; }
    public SceneObject Canvas { get; }
    public SoundControl Sound { get; }
    public ConfManager Conf { get; }

    /// <summary>The names of the clips started so far, in order.</summary>
    public List<string> Played => _audio.Played;

    /// <summary>Builds the prefab <paramref name="layout"/> under the canvas and gives its component <typeparamref name="T"/>.</summary>
    public T Build<T>(string layout) where T : class
    {
        var obj = Host.Layouts.Build(layout);
        Canvas.AddChild(obj);
        return obj.RequireComponent<T>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Clicks the centre of the object at <paramref name="path"/> under <paramref name="panel"/>, as the player would.</summary>
    public void Click(Component panel, string path) => PlayerInput.Click(Host, panel, path);

    /// <summary>Clicks the centre of <paramref name="target"/>, as the player would.</summary>
    public void Click(SceneObject target) => PlayerInput.Click(Host, target);

    public void Dispose()
    {
        SoundControl.UseInstance(null);
        ConfManager.UseInstance(_old_conf);
        Host.Dispose();
    }

    /// <summary>Plays nothing; notes each clip started.</summary>
    private sealed class RecordingAudio : IAudioDevice
    {
        public List<string> Played { get; } = new();

        public bool IsSilent => true;

        public IVoice CreateVoice(AudioClip clip) => new Voice(clip.Name, Played);

        private sealed class Voice(string name, List<string> played) : IVoice
        {
            public bool IsPlaying => false;
            public float Volume { get; set; } = 1;
            public bool Loop { get; set; }

            public void Play() => played.Add(name);

            public void Stop()
            {
            }

            public void Dispose()
            {
            }
        }
    }
}

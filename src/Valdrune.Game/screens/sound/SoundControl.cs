using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// Music and effect sounds on two sources of the component's own object. An effect interrupts
/// the music; once the effect has ended, the next track of the play mode starts. The two switches
/// (music, effects) are kept in the preferences as 1 (on) or 0 (off); a missing entry means on.
/// </summary>
public class SoundControl : Component
{
    public const string EffctKey = "Effct";
    public const string MusicKey = "Music";

    private const float EffctVolume = 0.8f;
    private const float MusicVolume = 0.2f;

    private static SoundControl? _instance;

    private readonly List<AudioClip> _effct_clips = new();
    private readonly List<AudioClip> _music_clips = new();
    private AudioSource _effct_audio = null!;
    private AudioSource _music_audio = null!;
    private bool _can_effct;
    private bool _can_music;
    private bool _effct_flag;
    private int _music_index = -1;
    private PlayType _play_type = PlayType.None;

    /// <summary>The sound component, or null before one has been created.</summary>
    public static SoundControl? Instance => _instance;

    /// <summary>Makes <paramref name="sound"/> the one the game uses (tests and tools); null forgets it.</summary>
    public static void UseInstance(SoundControl? sound) => _instance = sound;

    /// <summary>The effect clips by name; set in the scene.</summary>
    public string[] EffctAssets { get; set; } = [];

    /// <summary>The music clips by name, in play order; set in the scene.</summary>
    public string[] MusicAssets { get; set; } = [];

    public bool CanEffct => _can_effct;
    public bool CanMusic => _can_music;

    public PlayType PlayType => _play_type;

    /// <summary>The source of the effects; null before the component is created.</summary>
    public AudioSource EffctAudio => _effct_audio;

    /// <summary>The source of the music.</summary>
    public AudioSource MusicAudio => _music_audio;

    /// <summary>The index of the current track in the music list; -1 before the first.</summary>
    public int MusicIndex => _music_index;

    /// <summary>
    /// Before the application controller, whose start step starts the music: the sources and the
    /// switches are ready when it asks.
    /// </summary>
    public override int ExecutionOrder => -1000;

    protected override void Awake()
    {
        _instance = this;
        ResolveClips(EffctAssets, _effct_clips);
        ResolveClips(MusicAssets, _music_clips);
        _effct_audio = Object.AddComponent<AudioSource>();
        _music_audio = Object.AddComponent<AudioSource>();

        // A missing switch is on, and stored so; the two are stored with one write.
        var prefs = Host.Preferences;
        var missing = new List<string>();
        foreach (var key in new[] { EffctKey, MusicKey })
        {
            if (!prefs.HasKey(key))
            {
                missing.Add(key);
            }
        }
        SetEffct(!prefs.HasKey(EffctKey) || prefs.GetInt(EffctKey) == 1, false);
        SetMusic(!prefs.HasKey(MusicKey) || prefs.GetInt(MusicKey) == 1, false);
        foreach (var key in missing)
        {
            prefs.SetInt(key, 1);
        }
        if (missing.Count > 0)
        {
            GameControl.SaveSettings(prefs);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void ResolveClips(string[] names, List<AudioClip> clips)
    {
        clips.Clear();
        foreach (var name in names)
        {
            var clip = Host.Resources.GetClip(name);
            if (clip != null)
            {
                clips.Add(clip);
            }
            else
            {
                LogTool.Warning("SoundControl: no sound file for the clip \"" + name + "\".");
            }
        }
    }

    /// <summary>Plays the effect clip named <paramref name="name"/> and holds the music back until it has ended.</summary>
    public void PlayEffect(string name)
    {
        _effct_flag = true;
        _music_audio.Stop();
        var clip = _effct_clips.Find(c => c.Name == name);
        if (clip != null)
        {
            Play(_effct_audio, clip);
        }
    }

    /// <summary>The next track in list order (the first after the last); the mode becomes Order.</summary>
    public void OrderMusic()
    {
        if (_music_clips.Count == 0)
        {
            return;
        }
        _music_index++;
        if (_music_index >= _music_clips.Count)
        {
            _music_index = 0;
        }
        _play_type = PlayType.Order;
        Play(_music_audio, _music_clips[_music_index]);
    }

    /// <summary>The current track again (the first when none has played); the mode becomes Repeat.</summary>
    public void RepeatMusic()
    {
        if (_music_clips.Count == 0)
        {
            return;
        }
        if (_music_index < 0)
        {
            _music_index = 0;
        }
        _play_type = PlayType.Repeat;
        Play(_music_audio, _music_clips[_music_index]);
    }

    /// <summary>A track drawn at random; the mode becomes Random.</summary>
    public void RandomMusic()
    {
        if (_music_clips.Count == 0)
        {
            return;
        }
        _music_index = ConfManager.Instance.Random(0, _music_clips.Count);
        _play_type = PlayType.Random;
        Play(_music_audio, _music_clips[_music_index]);
    }

    /// <summary>Starts the next track by the current mode; nothing before any music was started.</summary>
    public void PlayMusic()
    {
        switch (_play_type)
        {
            case PlayType.Order:
                OrderMusic();
                break;
            case PlayType.Repeat:
                RepeatMusic();
                break;
            case PlayType.Random:
                RandomMusic();
                break;
        }
    }

    /// <summary>Plays the music clip named <paramref name="name"/> without changing the mode.</summary>
    public void PlayMusic(string name)
    {
        var clip = _music_clips.Find(c => c.Name == name);
        if (clip != null)
        {
            Play(_music_audio, clip);
        }
    }

    /// <summary>Switches the effects on or off; <paramref name="save"/> stores the switch.</summary>
    public void SetEffct(bool play, bool save)
    {
        if (play)
        {
            _effct_audio.Volume = EffctVolume;
            _can_effct = true;
        }
        else
        {
            _effct_audio.Volume = 0;
            _effct_audio.Stop();
            _can_effct = false;
        }
        if (save)
        {
            Store(EffctKey, play);
        }
    }

    /// <summary>
    /// Switches the music on or off; <paramref name="save"/> stores the switch. Switching it on
    /// starts the next track of the mode at once.
    /// </summary>
    public void SetMusic(bool play, bool save)
    {
        if (play)
        {
            _music_audio.Volume = MusicVolume;
            PlayMusic();
            _can_music = true;
        }
        else
        {
            _music_audio.Volume = 0;
            _music_audio.Stop();
            _can_music = false;
        }
        if (save)
        {
            Store(MusicKey, play);
        }
    }

    private void Store(string key, bool on)
    {
        var prefs = Host.Preferences;
        prefs.SetInt(key, on ? 1 : 0);
        GameControl.SaveSettings(prefs);
    }

    private static void Play(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }

    protected override void Update(float deltaTime)
    {
        // A pending effect holds the music back; the frame that finds it ended clears the mark,
        // and the frame after it starts the next track.
        if (!_effct_flag && _music_audio.Volume != 0 && !_music_audio.IsPlaying)
        {
            PlayMusic();
        }
        if (_effct_flag && !_effct_audio.IsPlaying)
        {
            _effct_flag = false;
        }
    }
}

using Valdrune.Engine;

// Front of the sound: nothing plays yet; the music list, the effect clips and the settings come with the screens.
/// <summary>Music and effect sounds.</summary>
public partial class SoundControl : Component
{
    private static SoundControl? _instance;

    /// <summary>The sound component, or null before one has started.</summary>
    public static SoundControl? Instance => _instance;

    /// <summary>Makes <paramref name="sound"/> the one the game uses (tests and tools); null forgets it.</summary>
    public static void UseInstance(SoundControl? sound) => _instance = sound;

    /// <summary>Plays the next music clip of the list, in order.</summary>
    public void OrderMusic()
    {
    }

    /// <summary>Plays a named effect clip (such as "ui_btn1").</summary>
    public void PlayEffect(string name)
    {
    }
}

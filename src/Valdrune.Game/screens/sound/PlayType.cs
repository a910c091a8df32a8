/// <summary>How the music chooses its next track.</summary>
public enum PlayType
{
    /// <summary>No music has been started.</summary>
    None = 0,

    /// <summary>The next track in list order, wrapping.</summary>
    Order = 1,

    /// <summary>The same track again.</summary>
    Repeat = 2,

    /// <summary>A track drawn at random.</summary>
    Random = 3,
}

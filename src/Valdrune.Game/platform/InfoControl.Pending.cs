using Valdrune.Engine;

// Front of the remote switch file: no file is read yet, so every feature is off and every link
// empty; the file, its download and its panels come with the platform layer.
/// <summary>The remote switch file: which optional features are on, and their links.</summary>
public partial class InfoControl : Component
{
    private static InfoControl? _instance;

    /// <summary>The switch file's component, or null when the scene has none.</summary>
    public static InfoControl? Instance => _instance;

    /// <summary>Makes <paramref name="control"/> the one the game reads (tests and tools); null forgets it.</summary>
    public static void UseInstance(InfoControl? control) => _instance = control;

    /// <summary>The leaderboard is switched on and has its address.</summary>
    public bool CanRank => false;

    /// <summary>The forum is switched on and has its link.</summary>
    public bool CanFrm => false;

    /// <summary>Recommended games are switched on and listed.</summary>
    public bool CanRcm => false;

    /// <summary>The update prompt is switched on and has its link.</summary>
    public bool CanUpd => false;

    /// <summary>The forum link; empty for none.</summary>
    public string FrmUrl => "";

    /// <summary>The players' group number shown on the stage view; empty for none.</summary>
    public string QqGroup => "";
}

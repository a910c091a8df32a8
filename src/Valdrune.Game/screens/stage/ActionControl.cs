using Valdrune.Engine;

// Front of the command menu: the stage calls these; the menu's buttons and groups come with the screens.
/// <summary>The command menu of the stage view.</summary>
public partial class ActionControl : Component
{
    /// <summary>Resets the menu for a game.</summary>
    public void Init()
    {
    }

    /// <summary>The working state: while a year runs (true) the back command shows and the restart command hides.</summary>
    public void RefreshWork(bool flag)
    {
    }

    /// <summary>Shows or hides the god-favour command.</summary>
    public void RefreshGodf(bool value)
    {
    }
}

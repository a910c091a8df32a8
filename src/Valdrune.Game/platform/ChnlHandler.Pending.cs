// The store's panel and the forced-update check that the remote switch file asks for.
public partial class ChnlHandler
{
    private IChnlControl? _control;

    /// <summary>The store's panel front, or null when the build's store has none.</summary>
    public IChnlControl? Control
    {
        get => _control;
        set => _control = value;
    }

    /// <summary>The remote switch file has been downloaded: the store checks whether an update is forced.</summary>
    public void OnInfoLoad()
    {
        if (_manager != null && _control != null && (InfoControl.Instance?.ForceUpd ?? false))
        {
            OnVersCheck(true);
        }
    }

    /// <summary>The answer of the forced-update check: on true the store's panel shows its update prompt.</summary>
    public void OnVersCheck(bool flag)
    {
        if (flag)
        {
            _control?.ShowVers();
        }
    }
}

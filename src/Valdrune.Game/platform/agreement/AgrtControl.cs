using Valdrune.Engine;

namespace AgreementSDK;

/// <summary>
/// The gate of the two agreements. Until the user has accepted them once, every launch shows the
/// agreement panel over the canvas; the game behind it runs on. Accepting stores the answer and
/// runs the continuation (the anti-addiction check); refusing quits without storing anything.
/// </summary>
public sealed class AgrtControl : Component
{
    public const string PanelTemplate = "Prefab/AgrtPanel";

    private readonly string _save_key = "Agreement";
    private SceneObject? _agrt_obj;
    private Action? _agree_call;

    public AgrtControl() => Instance = this;

    public static AgrtControl? Instance { get; private set; }

    /// <summary>The agreement panel while it is shown.</summary>
    public SceneObject? Panel => _agrt_obj is { IsDestroyed: false } ? _agrt_obj : null;

    public static void Reset() => Instance = null;

    /// <summary>Keeps <paramref name="agree"/>; runs it at once when the agreement was accepted before, else shows the panel.</summary>
    public void Init(Action? agree)
    {
        _agree_call = agree;
        if (Host.Preferences.GetInt(_save_key) != 1)
        {
            ShowPanel();
            return;
        }
        _agree_call?.Invoke();
    }

    /// <summary>The user accepts: the panel goes, the answer is stored, the continuation runs.</summary>
    public void AgreeHandle()
    {
        if (_agrt_obj is { IsDestroyed: false })
        {
            _agrt_obj.Destroy();
        }
        _agrt_obj = null;
        Host.Preferences.SetInt(_save_key, 1);
        // A store that cannot be written does not keep the player out: this run goes on, and the next asks again.
        GameControl.SaveSettings(Host.Preferences);
        _agree_call?.Invoke();
    }

    private void ShowPanel()
    {
        var canvas = PanelSearch.Only(Scene, "Canvas");
        if (canvas == null)
        {
            LogTool.Error("AgrtControl: the scene has no \"Canvas\" to show the agreement on.");
            return;
        }
        var panel = Host.Layouts.Build(PanelTemplate);
        canvas.AddChild(panel);
        panel.SetActive(true);
        panel.SetAsLastSibling();
        _agrt_obj = panel;
    }
}

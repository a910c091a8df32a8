using Valdrune.Engine;

/// <summary>
/// The settings panel: a pair of buttons for the effects and one for the music. Of each pair the
/// on-button shows while the sound is on and the off-button while it is off; pressing the shown
/// button switches the sound and shows the other one.
/// </summary>
[RequiredChild(EffctOnPath)]
[RequiredChild(EffctOffPath)]
[RequiredChild(MusicOnPath)]
[RequiredChild(MusicOffPath)]
[RequiredChild(ClosePath)]
public class SetupControl : FormControl
{
    public const string EffctOnPath = "SetupFrame/EffctRow/EffctOnBtn";
    public const string EffctOffPath = "SetupFrame/EffctRow/EffctOffBtn";
    public const string MusicOnPath = "SetupFrame/MusicRow/MusicOnBtn";
    public const string MusicOffPath = "SetupFrame/MusicRow/MusicOffBtn";
    public const string ClosePath = "SetupFrame/SetupClose";

    private SceneObject _effct_on_btn = null!;
    private SceneObject _effct_off_btn = null!;
    private SceneObject _music_on_btn = null!;
    private SceneObject _music_off_btn = null!;

    public SceneObject EffctOnBtn => Created()._effct_on_btn;
    public SceneObject EffctOffBtn => Created()._effct_off_btn;
    public SceneObject MusicOnBtn => Created()._music_on_btn;
    public SceneObject MusicOffBtn => Created()._music_off_btn;

    private SetupControl Created()
    {
        Create();
        return this;
    }

    protected override void OnCreate()
    {
        _effct_on_btn = ChildObject(EffctOnPath);
        _effct_off_btn = ChildObject(EffctOffPath);
        _music_on_btn = ChildObject(MusicOnPath);
        _music_off_btn = ChildObject(MusicOffPath);
        Child<Button>(EffctOnPath).OnClick.AddListener(OnEffctOnClick);
        Child<Button>(EffctOffPath).OnClick.AddListener(OnEffctOffClick);
        Child<Button>(MusicOnPath).OnClick.AddListener(OnMusicOnClick);
        Child<Button>(MusicOffPath).OnClick.AddListener(OnMusicOffClick);
        Child<Button>(ClosePath).OnClick.AddListener(Close);
    }

    /// <summary>Shows the panel with each pair set from the switches as they stand.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        var sound = SoundControl.Instance;
        SetPair(_effct_on_btn, _effct_off_btn, sound?.CanEffct ?? false);
        SetPair(_music_on_btn, _music_off_btn, sound?.CanMusic ?? false);
    }

    private static void SetPair(SceneObject on, SceneObject off, bool flag)
    {
        on.SetActive(flag);
        off.SetActive(!flag);
    }

    private void OnEffctOnClick()
    {
        SoundControl.Instance?.SetEffct(false, true);
        SetPair(_effct_on_btn, _effct_off_btn, false);
    }

    private void OnEffctOffClick()
    {
        SoundControl.Instance?.SetEffct(true, true);
        SetPair(_effct_on_btn, _effct_off_btn, true);
    }

    private void OnMusicOnClick()
    {
        SoundControl.Instance?.SetMusic(false, true);
        SetPair(_music_on_btn, _music_off_btn, false);
    }

    private void OnMusicOffClick()
    {
        SoundControl.Instance?.SetMusic(true, true);
        SetPair(_music_on_btn, _music_off_btn, true);
    }
}

/*
 * Runs a small demo panel in which each control gives a visible or audible response. Awake looks
 * up the controls, creates two audio sources, attaches the listeners and fills the list with one
 * row per chronicle line. Start then brings the music in line with the toggle's initial state, so
 * it relies on the fields and clip that Awake set. Afterwards the listeners do the work, with
 * button, toggle and name messages going through Report.
 */
using System.Globalization;
using Valdrune.Engine;

namespace Valdrune.Screens;

/// <summary>
/// The placeholder start view: shows each kind of control working until the real menu arrives.
/// </summary>
[RequiredChild("Panel/Start")]
[RequiredChild("Panel/Music")]
[RequiredChild("Panel/Count")]
[RequiredChild("Panel/CountText")]
[RequiredChild("Panel/Name")]
[RequiredChild("Panel/Status")]
[RequiredChild("Panel/List")]
public sealed class StartDemoControl : Component
{
    private static readonly string[] Chronicle =
    [
        "春，部落迁至河谷，搭起第一座草棚。",
        "夏，猎手在林中遇见鹿群，满载而归。",
        "秋，野果成熟，妇孺结队采集。",
        "冬，大雪封山，族人围火而坐。",
        "巫者观星，定下祭祀之日。",
        "首领之子长大成人，学会制作石斧。",
        "邻近部落遣使来访，带来盐与兽皮。",
        "洪水退去，河岸留下肥沃的泥土。",
        "族中长者讲述先祖渡河的故事。",
        "新生的婴儿第一次看见春天。",
        "猛兽夜袭，勇士持矛驱之。",
        "人们学会将种子埋进土里。",
    ];

    public string RowTemplate { get; set; } = "Prefab/DemoRow";

    private Text _status = null!;
    private Text _count_text = null!;
    private AudioSource _effects = null!;
    private AudioSource _music = null!;

    protected override void Awake()
    {
        var panel = Object.FindChild("Panel")!;
        _status = panel.FindChild("Status")!.RequireComponent<Text>();
        _count_text = panel.FindChild("CountText")!.RequireComponent<Text>();

        // Separate sources let Play swap the effect clip without replacing the music clip or its
        // volume and loop settings.
        _effects = Object.AddComponent<AudioSource>();
        _effects.Volume = 0.8f;
        _music = Object.AddComponent<AudioSource>();
        _music.Volume = 0.2f;
        _music.Loop = true;
        _music.Clip = Host.Resources.GetClip("music_1");

        panel.FindChild("Start")!.RequireComponent<Button>().OnClick.AddListener(() =>
        {
            Play("ui_btn1");
            Report("按钮已按下：开始");
        });
        panel.FindChild("Music")!.RequireComponent<Toggle>().OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                _music.Play();
            }
            else
            {
                _music.Stop();
            }
            Report(on ? "音乐：开" : "音乐：关");
        });
        var slider = panel.FindChild("Count")!.RequireComponent<Slider>();
        // The cast drops the fraction, so a slider value of 7.9 shows as 7.
        slider.OnValueChanged.AddListener(v => _count_text.Content = string.Format(CultureInfo.InvariantCulture, "族人：{0}", (int)v));
        // The listener hears only later changes, so the starting value is written here.
        _count_text.Content = string.Format(CultureInfo.InvariantCulture, "族人：{0}", (int)slider.Value);
        panel.FindChild("Name")!.RequireComponent<InputField>().OnEndEdit.AddListener(name => Report("部落之名：" + name));

        var content = panel.Find("List/Viewport/Content")!;
        for (var i = 0; i < Chronicle.Length; i++)
        {
            var row = Host.Layouts.Build(RowTemplate);
            content.AddChild(row);
            // Years count from 1: index 0 gives "第1年" and the last of the twelve lines "第12年". The
            // row template must have a "Text" child.
            row.FindChild("Text")!.RequireComponent<Text>().Content =
                string.Format(CultureInfo.InvariantCulture, "第{0}年　{1}", i + 1, Chronicle[i]);
        }
    }

    protected override void Start()
    {
        // A toggle that begins switched on has raised no change for the listener, so its state is
        // read directly.
        if (Object.Find("Panel/Music")!.RequireComponent<Toggle>().IsOn)
        {
            _music.Play();
        }
    }

    private void Play(string clip)
    {
        // One source serves all effects, so a new clip takes the place of the previous one.
        _effects.Clip = Host.Resources.GetClip(clip);
        _effects.Play();
    }

    private void Report(string line)
    {
        _status.Content = line;
        Host.Log.Info("demo: " + line);
    }
}

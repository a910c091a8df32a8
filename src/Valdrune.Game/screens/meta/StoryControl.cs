using System.Collections;
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;

/// <summary>
/// The great flood that closes the story mode. Shown as the form of the flood event, it types the
/// story out a line a second, naming the tribe and its figures; OK works out the legend the tribe
/// has earned and shows the ending text over it, whose finish closes both and ends the game.
/// </summary>
[RequiredChild(ContentPath)]
[RequiredChild(OkPath)]
public class StoryControl : FormControl
{
    public const string ContentPath = "StoryFrame/StoryContent";
    public const string OkPath = "StoryFrame/StoryOK";

    /// <summary>The pause after each line of the story, in seconds.</summary>
    public const float TalkSpeed = 1f;

    private Text _content_text = null!;
    private FinishControl? _finish_control;
    private Routine? _talk_routine;

    public Text ContentText => Created(ref _content_text);

    /// <summary>The ending-text panel shown over the story; the scene's own when not set.</summary>
    public FinishControl? FinishControl
    {
        get => _finish_control ??= PanelSearch.InView<FinishControl>(this);
        set => _finish_control = value;
    }

    /// <summary>The tribe the story tells of; the running stage's when not set.</summary>
    public TribeInfo? TribeInfo { get; set; }

    /// <summary>Whether lines of the story are still due.</summary>
    public bool Talking => _talk_routine is { IsRunning: true };

    private TribeInfo Tribe => TribeInfo ?? StageManager.Instance?.TribeInfo
        ?? throw new InvalidOperationException("The flood story needs a tribe to tell of.");

    /// <summary>Appends <paramref name="msg"/> to the story as it stands.</summary>
    public void AppendContent(string msg) => ContentText.Content += msg;

    /// <summary>
    /// OK, also while the story is still typed: the legend the tribe earns, else the tribe's
    /// passing, told by a person of a city, on the ending text, which ends the game when finished.
    /// </summary>
    public void OnOKClick()
    {
        var conf = ConfManager.Instance;
        var tribe = Tribe;
        var city = conf.RandCityName();
        var person = conf.RandPersonName();
        var name = tribe.Name.Value;
        var legend = GameControl.Instance?.LegendManager.CalcLegend(tribe);
        var text = legend != null
            ? new TextKey("legend_item.desc", 4).Format(legend.desc, person, city, name, name)
            : ShowTextTool.Format(ConfKeys.Show.TribeDestory, person, city, name, name, name);
        var finish = FinishControl ?? throw new InvalidOperationException("The flood story needs the ending-text panel.");
        finish.Show(() => OnFinishClick(legend));
        finish.SetContent(text).PlaySound("ui_work");
    }

    /// <summary>The ending text is finished: the story closes (which ends the flood event) and the game ends.</summary>
    public void OnFinishClick(LegendItem? legend)
    {
        Close();
        StageManager.Instance?.HandleEnd(EndingType.Flood, legend?.id ?? -1);
    }

    protected override void OnCreate()
    {
        _content_text = Child<Text>(ContentPath);
        OnlyListener(Child<Button>(OkPath), OnOKClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _content_text.Content = "";
        StopTalk();
        _talk_routine = StartRoutine(TalkRoutine(Tribe));
    }

    protected override void OnHide()
    {
        base.OnHide();
        _content_text.Content = "";
        StopTalk();
    }

    private void StopTalk()
    {
        StopRoutine(_talk_routine);
        _talk_routine = null;
    }

    /// <summary>
    /// The story step by step: each step's lines in table order, for the tribe, for a kind of
    /// figures, or as they stand. Later rows of a kind go on with the figures the earlier ones left,
    /// so that several lines of one kind tell of different people in different words.
    /// </summary>
    private IEnumerator TalkRoutine(TribeInfo tribe)
    {
        var conf = ConfManager.Instance;
        var told = new Dictionary<int, int>();
        var figures = new Dictionary<int, List<FigureData>>();
        foreach (var type in conf.FigureTypes.Keys)
        {
            figures[type] = tribe.FigureInfo.GetFigures(type);
        }
        for (var step = 1; conf.EndingFloods.TryGetValue(step, out var rows); step++)
        {
            foreach (var row in rows)
            {
                var key = ConfFormats.EndingTalk(row.type);
                if (row.type > 0)
                {
                    if (!figures.TryGetValue(row.type, out var list))
                    {
                        LogTool.Error($"StoryControl: the flood story's step {step} names the figure kind {row.type}, which figure_type lacks.");
                        yield break;
                    }
                    var first = told.GetValueOrDefault(row.type);
                    var left = list.Count - first;
                    var count = row.limit < 0 ? left : Math.Min(row.limit, left);
                    told[row.type] = first + count;
                    for (var i = first; i < first + count; i++)
                    {
                        AppendContent(key.Format(row.talk, list[i].Name));
                        yield return new WaitSeconds(TalkSpeed);
                    }
                }
                else
                {
                    for (var i = 0; i < row.limit; i++)
                    {
                        AppendContent(row.type == 0 ? key.Format(row.talk, tribe.Name.Value) : key.Format(row.talk));
                        yield return new WaitSeconds(TalkSpeed);
                    }
                }
            }
        }
    }
}

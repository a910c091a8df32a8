using System.Numerics;
using Valdrune.Engine;

/// <summary>
/// Plays a sequence of pictures on an image, once or looping; in random mode the image stays hidden
/// for a random pause, then plays a random number of loops, and so on.
/// </summary>
public sealed class FrameAnima : Component
{
    private Image? _show_image;
    private ScheduledCall? _pending_show;
    private int show_index;
    private float now_time;
    private int dicShowNumber;
    private int showNumber;

    public bool LoopFlag { get; set; }

    /// <summary>Seconds each picture is shown.</summary>
    public float FrameTime { get; set; } = 0.1f;

    /// <summary>Path of the image element from this object; this object when empty.</summary>
    public string ShowImagePath { get; set; } = "";

    /// <summary>The sprites shown in turn.</summary>
    public string[] ShowSprites { get; set; } = [];

    /// <summary>Seconds of pause before a showing: lower bound, upper bound excluded. Unset = no random mode.</summary>
    public Vector2? randomTime { get; set; }

    /// <summary>Loops played in a showing: lower bound, upper bound excluded. Unset = no random mode.</summary>
    public Vector2? randomShow { get; set; }

    public Image ShowImage => _show_image ??= FindImage();

    public int ShowIndex => show_index;

    /// <summary>Loops played since the component was created; never reset.</summary>
    public int LoopsPlayed => dicShowNumber;

    public int LoopsToPlay => showNumber;

    private bool RandomMode => randomShow != null;

    protected override void Awake()
    {
        if (RandomMode)
        {
            Hide();
        }
    }

    /// <summary>Starts the sequence at its first picture.</summary>
    public void Show()
    {
        _pending_show?.Cancel();
        _pending_show = null;
        ShowImage.Object.SetActive(true);
        show_index = 0;
        now_time = 0;
        Display();
    }

    /// <summary>Hides the image; in random mode the next showing is scheduled after a random pause.</summary>
    public void Hide()
    {
        ShowImage.Object.SetActive(false);
        if (!RandomMode)
        {
            return;
        }
        var random = Host.Random;
        var time = randomTime ?? Vector2.Zero;
        var show = randomShow!.Value;
        var wait = random.Range((int)time.X, (int)time.Y);
        showNumber = random.Range((int)show.X, (int)show.Y);
        // Timed by the scene rather than by a routine of this component: when the image is this
        // component's own object, hiding it stops its routines and updates, and the picture would
        // never come back.
        _pending_show?.Cancel();
        _pending_show = Scene.After(wait, Show);
    }

    protected override void OnDestroy() => _pending_show?.Cancel();

    protected override void Update(float deltaTime)
    {
        if (!ShowImage.Object.ActiveInHierarchy)
        {
            return;
        }
        now_time += deltaTime;
        if (now_time > FrameTime)
        {
            now_time = 0;
            Next();
        }
    }

    private void Next()
    {
        show_index++;
        if (show_index >= ShowSprites.Length && LoopFlag)
        {
            show_index = 0;
            dicShowNumber++;
            if (RandomMode && dicShowNumber > showNumber)
            {
                Hide();
            }
        }
        if (show_index < ShowSprites.Length)
        {
            Display();
        }
        else
        {
            Hide();
        }
    }

    private void Display()
    {
        if (show_index < ShowSprites.Length)
        {
            ShowImage.Sprite = ShowSprites[show_index];
        }
    }

    private Image FindImage()
    {
        var target = ShowImagePath.Length == 0 ? Object
            : Object.Find(ShowImagePath) ?? throw new InvalidOperationException($"FrameAnima on '{Object.Path}' finds no '{ShowImagePath}'.");
        return target.GetComponent<Image>() ?? throw new InvalidOperationException($"'{target.Path}' has no Image for FrameAnima.");
    }
}

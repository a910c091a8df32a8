using System.Collections;
using System.Numerics;
using Valdrune.Engine;

/// <summary>
/// Base of the panels that point the player at their controls the first time they are opened in a
/// profile: a hint image that either slides across the panel or blinks at one spot. The derived
/// panel decides when the hint is due (through the guide record) and which of the two it plays.
/// </summary>
[RequiredChild(GuidePath)]
public class GuideControl : FormControl
{
    public const string GuidePath = "GuideImage";

    // One blink cycle walks these opacities in order.
    private static readonly float[] PointSteps = [0.5f, 0.8f, 0.5f, 0.2f];

    private Image _guide_image = null!;

    /// <summary>The hint image; hidden when the panel is made and whenever a hint ends.</summary>
    public Image GuideImage => Created(ref _guide_image);

    protected override void OnCreate()
    {
        _guide_image = Child<Image>(GuidePath);
        _guide_image.Object.SetActive(false);
    }

    /// <summary>Slides the hint from <paramref name="start"/> to <paramref name="end"/> (local positions) in <paramref name="duration"/> seconds.</summary>
    protected void StartMove(Vector3 start, Vector3 end, float duration)
    {
        var image = GuideImage.Object;
        image.SetActive(true);
        image.Rect.LocalPosition = start;
        Tween.MoveLocal(image, end, duration, FinishHandle);
    }

    /// <summary>Blinks the hint at <paramref name="pos"/>, <paramref name="times"/> cycles within <paramref name="duration"/> seconds.</summary>
    protected void StartPoint(Vector3 pos, int times, float duration)
    {
        GuideImage.Object.Rect.LocalPosition = pos;
        StartBlink(times, duration);
    }

    /// <summary>Blinks the hint where the panel's layout puts it: beside a list, clear of the rows it tells about.</summary>
    protected void StartBlink(int times, float duration)
    {
        GuideImage.Object.SetActive(true);
        // The routine belongs to the panel: hiding the panel stops it and leaves the image as it is.
        StartRoutine(PointRoutine(times, duration / (times * PointSteps.Length)));
    }

    /// <summary>
    /// Whether the hint <paramref name="name"/> is due in this profile; a due hint is marked seen
    /// (and the guide record written) at once, before it plays, so it never comes back.
    /// </summary>
    protected static bool TakeGuide(string name)
    {
        var guide = GameControl.Instance?.GuideManager;
        if (guide == null || !guide.CheckFunc(name))
        {
            return false;
        }
        guide.SaveFunc(name);
        return true;
    }

    /// <summary>Hides the hint image.</summary>
    protected void FinishHandle() => GuideImage.Object.SetActive(false);

    private IEnumerator PointRoutine(int times, float wait)
    {
        for (var i = 0; i < times; i++)
        {
            foreach (var alpha in PointSteps)
            {
                // A hint that is a tag with its words blinks whole.
                if (GuideImage.Object.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = alpha;
                }
                else
                {
                    GuideImage.Color = Color.White with { A = alpha };
                }
                yield return new WaitSeconds(wait);
            }
        }
        FinishHandle();
    }
}

using System.Collections;
using Valdrune.Engine;

/// <summary>
/// While the element is shown, its pictures take turns, each fading from faint up to 0.7 and back
/// to 0.4 over six seconds. Every showing starts again at the first picture.
/// </summary>
public sealed class ImageControl : Component
{
    /// <summary>Alpha between two pictures.</summary>
    public const float LowAlpha = 0.4f;
    public const float AlphaStep = 0.01f;
    public const int Steps = 30;
    public const float StepSeconds = 0.1f;

    private Image? _show_image;
    private Routine? _routine;

    /// <summary>Path of the image element from this object; this object when empty.</summary>
    public string ShowImagePath { get; set; } = "";

    /// <summary>The sprites shown in turn.</summary>
    public string[] ShowSprites { get; set; } = [];

    public Image ShowImage => _show_image ??= FindImage();

    protected override void OnEnable()
    {
        StopRoutine(_routine);
        // Without pictures there is nothing to fade: the image is left as it is.
        _routine = ShowSprites.Length == 0 ? null : StartRoutine(Fade());
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Fade()
    {
        var image = ShowImage;
        var alpha = LowAlpha;
        image.Color = Color.White with { A = alpha };
        for (var index = 0; ; index = (index + 1) % ShowSprites.Length)
        {
            image.Sprite = ShowSprites[index];
            for (var i = 0; i < Steps; i++)
            {
                alpha += AlphaStep;
                image.Color = Color.White with { A = alpha };
                yield return new WaitSeconds(StepSeconds);
            }
            for (var i = 0; i < Steps; i++)
            {
                alpha -= AlphaStep;
                image.Color = Color.White with { A = alpha };
                yield return new WaitSeconds(StepSeconds);
            }
        }
    }

    private Image FindImage()
    {
        var target = ShowImagePath.Length == 0 ? Object
            : Object.Find(ShowImagePath) ?? throw new InvalidOperationException($"ImageControl on '{Object.Path}' finds no '{ShowImagePath}'.");
        return target.GetComponent<Image>() ?? throw new InvalidOperationException($"'{target.Path}' has no Image for ImageControl.");
    }
}

using System.Numerics;

namespace Valdrune.Engine;

/// <summary>
/// One element of the intro: fades in between <see cref="InStart"/> and <see cref="InEnd"/>, out
/// between <see cref="OutStart"/> and <see cref="OutEnd"/> (seconds of the player's clock), while
/// it scales from <see cref="ScaleFrom"/> to <see cref="ScaleTo"/> and rises by <see cref="Rise"/>
/// over its whole span.
/// </summary>
public sealed class FadeTrack : Component
{
    private Vector2? _base_position;

    public float InStart { get; set; }
    public float InEnd { get; set; }
    public float OutStart { get; set; } = float.MaxValue;
    public float OutEnd { get; set; } = float.MaxValue;
    public float ScaleFrom { get; set; } = 1;
    public float ScaleTo { get; set; } = 1;
    public float Rise { get; set; }

    internal void Apply(float time)
    {
        var group = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        float alpha;
        if (time < InStart)
        {
            alpha = 0;
        }
        else if (time < InEnd)
        {
            alpha = Easing.Apply(Ease.InOutQuad, (time - InStart) / MathF.Max(0.001f, InEnd - InStart));
        }
        else if (time < OutStart)
        {
            alpha = 1;
        }
        else
        {
            alpha = 1 - Easing.Apply(Ease.InOutQuad, (time - OutStart) / MathF.Max(0.001f, OutEnd - OutStart));
        }
        group.Alpha = Math.Clamp(alpha, 0, 1);
        group.BlocksRaycasts = false;
        var end = OutEnd < float.MaxValue ? OutEnd : InEnd;
        var span = MathF.Max(0.001f, end - InStart);
        var t = Easing.Apply(Ease.OutCubic, (time - InStart) / span);
        var s = ScaleFrom + (ScaleTo - ScaleFrom) * t;
        Rect.LocalScale = new Vector3(s, s, 1);
        _base_position ??= Rect.AnchoredPosition;
        Rect.AnchoredPosition = _base_position.Value + new Vector2(0, Rise * t);
    }
}

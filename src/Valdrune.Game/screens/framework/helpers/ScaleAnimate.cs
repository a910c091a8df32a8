using System.Numerics;
using Valdrune.Engine;

/// <summary>Makes an element pulse: it grows to the largest size, shrinks to the smallest, and again.</summary>
public sealed class ScaleAnimate : Component
{
    private bool _direct_flag = true;

    public bool OpenState { get; set; } = true;
    public float MinimumSize { get; set; } = 0.8f;
    public float MaximumSize { get; set; } = 1.2f;

    /// <summary>Scale change per second.</summary>
    public float AnimateSpeed { get; set; } = 0.2f;

    /// <summary>Whether the element is growing.</summary>
    public bool Growing => _direct_flag;

    protected override void Update(float deltaTime)
    {
        if (!OpenState)
        {
            return;
        }
        var s = Rect.LocalScale.X;
        var d = AnimateSpeed * deltaTime;
        float next;
        if (_direct_flag)
        {
            next = s + d;
            if (next > MaximumSize)
            {
                next = MaximumSize;
                _direct_flag = false;
            }
        }
        else
        {
            next = s - d;
            if (next < MinimumSize)
            {
                next = MinimumSize;
                _direct_flag = true;
            }
        }
        Rect.LocalScale = new Vector3(next, next, next);
    }
}

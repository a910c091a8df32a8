using Valdrune.Engine;

/// <summary>Hides the element that carries it once it has been shown for longer than <see cref="ShowTime"/> seconds.</summary>
public sealed class ObjectTimer : Component
{
    private float _now_time;

    /// <summary>Seconds the element stays shown.</summary>
    public float ShowTime { get; set; } = 2f;

    protected override void Start() => _now_time = 0;

    // Only called while the element is shown. Time gathered before it was hidden by other means is
    // kept, so the next showing is that much shorter.
    protected override void Update(float deltaTime)
    {
        _now_time += deltaTime;
        if (_now_time > ShowTime)
        {
            _now_time = 0;
            Object.SetActive(false);
        }
    }
}

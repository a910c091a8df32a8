using System.Numerics;

namespace Valdrune.Engine;

/// <summary>
/// A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>. The value is
/// clamped, and rounded when <see cref="WholeNumbers"/>. A different value, from dragging or from
/// code (also from inside a listener), notifies <see cref="OnValueChanged"/>;
/// <see cref="SetValueWithoutNotify"/> does not. Children "Fill" and "Handle" show the value.
/// </summary>
public sealed class Slider : Selectable, IPointerHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1;

    public UiEvent<float> OnValueChanged { get; } = new();
    public bool WholeNumbers { get; set; } = true;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0;

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
        if (WholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }
        if (v == _value)
        {
            return;
        }
        _value = v;
        RefreshLook();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    protected override void Awake() => RefreshLook();

    protected override void Update(float deltaTime) => RefreshLook();

    private void RefreshLook()
    {
        if (Object == null)
        {
            return;
        }
        var t = NormalizedValue;
        var fill = Object.FindChild("Fill");
        if (fill != null)
        {
            fill.Rect.AnchorMin = new Vector2(0, fill.Rect.AnchorMin.Y);
            fill.Rect.AnchorMax = new Vector2(t, fill.Rect.AnchorMax.Y);
        }
        var handle = Object.FindChild("Handle");
        if (handle != null)
        {
            handle.Rect.AnchorMin = new Vector2(t, 0.5f);
            handle.Rect.AnchorMax = new Vector2(t, 0.5f);
            handle.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var r = Rect.CanvasRect;
        if (r.Width <= 0)
        {
            return;
        }
        var t = Math.Clamp((canvasPoint.X - r.X) / r.Width, 0, 1);
        Value = _min + t * (_max - _min);
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }
        IsPressed = true;
        SetFromPointer(e.Position);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e) => IsPressed = false;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (Interactable)
        {
            SetFromPointer(e.Position);
        }
    }
}

namespace Valdrune.Data;

/// <summary>
/// One temporary effect: an effect key and value for one work field (or every field when the
/// field is negative), lasting <see cref="Days"/> more day changes.
/// </summary>
public sealed class TempData(int field, int days, int key, float value)
{
    private readonly int _field = field;
    private readonly int _effect_key = key;
    private readonly float _effect_num = value;
    private int _days = days;

    public int Field => _field;

    public int Days
    {
        get => _days;
        set => _days = value;
    }

    public int EffectKey => _effect_key;
    public float EffectNum => _effect_num;

    /// <summary>The effect counts for <paramref name="field"/>: it is that field's, or every field's.</summary>
    public bool AppliesTo(int field) => _field < 0 || _field == field;
}

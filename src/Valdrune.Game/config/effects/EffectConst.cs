namespace Valdrune.Conf;

/// <summary>The arithmetic of the effect keys.</summary>
public sealed class EffectConst
{
    /// <summary>A rate key is its value key plus this.</summary>
    public const int ValueToRate = 10000;

    /// <summary>The figure-point key of field f is this plus f.</summary>
    public const int FieldToFigure = 1100;

    /// <summary>The study-speed rate key of field f is this plus f.</summary>
    public const int FieldToStudyDR = 10200;
}

namespace Valdrune.Engine;

/// <summary>Measures text for layout. The desktop host measures with the real font.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize);
    float LineHeight(float fontSize);
}

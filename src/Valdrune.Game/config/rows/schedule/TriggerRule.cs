namespace Valdrune.Conf;

/// <summary>The mode and year tests that every row of the trigger schedule shares.</summary>
public static class TriggerRule
{
    /// <summary>
    /// A row's <paramref name="rowMode"/> of 0 applies in every mode, a positive one only in that
    /// mode, a negative one in every mode but the one it negates.
    /// </summary>
    public static bool AppliesInMode(int rowMode, int gameMode) =>
        rowMode == 0 || (rowMode > 0 ? gameMode == rowMode : (long)gameMode != -(long)rowMode);

    /// <summary>A <paramref name="rowYear"/> of 0 or below passes every year; a positive one only the years it divides.</summary>
    public static bool AppliesInYear(int rowYear, int year) => rowYear <= 0 || year % rowYear == 0;
}

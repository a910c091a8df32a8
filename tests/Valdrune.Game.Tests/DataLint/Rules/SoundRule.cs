namespace Valdrune.Game.Tests.DataLint;

/// <summary>A popup's sound names a clip the game ships (a file of Sounds/ without its extension).</summary>
public sealed class SoundRule : ILintRule
{
    public void Check(LintData data, LintReport report)
    {
        if (data.Input.Sounds is not { } clips)
        {
            return;
        }
        foreach (var row in data.Rows("popup_info"))
        {
            var sound = row.Text("sound");
            if (!string.IsNullOrEmpty(sound) && !clips.Contains(sound))
            {
                report.Error(row, "sound", $"no sound clip \"{sound}\"; the clips are {string.Join(", ", clips.Order(StringComparer.Ordinal))}");
            }
        }
    }
}

using System.Runtime.CompilerServices;

namespace Valdrune.Game.Driver;

/// <summary>
/// The plain scripted player of the tests: a <see cref="ScriptedPlayer"/> taking the first
/// choice, one for each stage, so that what it tried on a panel is remembered between calls.
/// </summary>
public static class TestPlayer
{
    private static readonly ConditionalWeakTable<StageManager, ScriptedPlayer> Players = new();

    /// <summary>Answers the topmost shown panel; false when nothing under the panel root is shown.</summary>
    public static bool Answer(StageManager stage) => Players.GetValue(stage, _ => new ScriptedPlayer()).Answer(stage);
}

using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Layouts;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// Whole seeded games on the shipped tables and schedule, played by the careful player, with every
/// text the game shows on the way read in the smallest window's font.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class WholeGameTests
{
    [Theory]
    [InlineData(GameMode.Story, 1, EndingType.Flood)]
    [InlineData(GameMode.Culture, 1, EndingType.Culture)]
    public void ACarefulPlayerReachesTheModesOwnEnding(GameMode mode, int seed, EndingType ending)
    {
        using var play = new GamePlay(mode, seed, new ScriptedPlayer(PlayerKind.Careful, seed));
        var misfits = ReadEveryShownText(play);
        var record = play.Play(120);

        Assert.Null(record.Stall);
        Assert.Empty(record.Errors);
        Assert.Equal(ending, (EndingType)record.Ending);
        // The game was played through: the tribe lived to the end and the popups came.
        Assert.True(record.Years.Count > 80, $"the game ended in year {record.EndYear}");
        Assert.True(record.Popups.Count > 30, "few kinds of popup were shown: " + string.Join(" ", record.Popups.Keys));
        Assert.True(misfits.Count == 0, misfits.Count + " texts shown that do not read whole:\n" + string.Join("\n", misfits));
    }

    /// <summary>
    /// Looks at the panels on show each time the player is about to answer, and at the whole stage
    /// view now and then, for texts that run out of their boxes.
    /// </summary>
    private static SortedSet<string> ReadEveryShownText(GamePlay play)
    {
        var font = ShownTextTests.Font(play.Driver.Host);
        play.Driver.Host.TextMeasurer = font;
        var stage = play.Driver.Stage.Object;
        var panels = stage.FindDescendant(StageManager.ShowPanelName)!;
        var misfits = new SortedSet<string>(StringComparer.Ordinal);
        var looks = 0;
        play.BeforeAnswer = () => misfits.UnionWith(ShownTextCheck.Misfits(looks++ % 500 == 0 ? stage : panels, play.Driver.Root, font));
        return misfits;
    }
}

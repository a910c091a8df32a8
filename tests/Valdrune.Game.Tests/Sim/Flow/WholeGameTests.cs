using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>Whole seeded games on the shipped tables and schedule, played by the careful player.</summary>
[Collection(EngineStatics.Name)]
public sealed class WholeGameTests
{
    [Theory]
    [InlineData(GameMode.Story, 1, EndingType.Flood)]
    [InlineData(GameMode.Culture, 1, EndingType.Culture)]
    public void ACarefulPlayerReachesTheModesOwnEnding(GameMode mode, int seed, EndingType ending)
    {
        using var play = new GamePlay(mode, seed, new ScriptedPlayer(PlayerKind.Careful, seed));
        var record = play.Play(120);

        Assert.Null(record.Stall);
        Assert.Empty(record.Errors);
        Assert.Equal(ending, (EndingType)record.Ending);
        // The game was played through: the tribe lived to the end and the popups came.
        Assert.True(record.Years.Count > 80, $"the game ended in year {record.EndYear}");
        Assert.True(record.Popups.Count > 30, "few kinds of popup were shown: " + string.Join(" ", record.Popups.Keys));
    }
}

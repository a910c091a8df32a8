namespace Valdrune.Desktop.Tests;

/// <summary>A seeded window run, played by the script's <c>play</c>, can be played again exactly.</summary>
public sealed class SeededPlayTests
{
    /// <summary>Into a new story-mode tribe from the first start, then a year played at random.</summary>
    private static readonly string OneYear = GameProcess.NewStoryTribe("河谷") + """
        play 1 random
        quit
        """;

    private static List<string> PlayLines(GameProcess game) =>
        game.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("play: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheSameSeedPlaysTheSameYear()
    {
        var runs = new List<List<string>>();
        for (var i = 0; i < 2; i++)
        {
            using var game = new GameProcess();
            game.RunScript(OneYear, TimeSpan.FromSeconds(180), "--seed", "4", "--fast");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
            Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);
            runs.Add(PlayLines(game));
        }

        // The start of the first year and of the second, each with the frame and the tribe then.
        Assert.Equal(2, runs[0].Count);
        Assert.StartsWith("play: year 2 at frame ", runs[0][1], StringComparison.Ordinal);
        Assert.Equal(runs[0], runs[1]);
    }
}

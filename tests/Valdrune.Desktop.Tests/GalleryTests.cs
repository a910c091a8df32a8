using System.Text;
using StbImageSharp;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// Opens every panel and dialog of the game once in the real window and keeps a screenshot of each
/// in "gallery" under the screenshots, for a person to look through: the start menu and its boxes,
/// the naming of a tribe, the stage and every panel it holds, a year at work, and the ending.
/// </summary>
public sealed class GalleryTests
{
    // The stage's panels, opened one by one as their openers would.
    private static readonly string[] StagePanels =
    [
        "Assist", "Verify", "Notice", "Battle", "Story", "Finish", "Alloc", "Social", "Policy", "Detail",
        "People", "Figure", "Goods", "Tech", "Study", "Piety", "Offer", "Godf", "Achiev", "Legend", "Onfile", "Setup",
        "Help", "Rank", "Version", "Recom", "Archiv", "Record", "Marry", "Child",
    ];

    [Fact]
    public void EveryPanelOnceInTheWindow()
    {
        using var game = new GameProcess();
        var dir = Path.Combine(GameProcess.ScreenshotDir, "gallery");
        Directory.CreateDirectory(dir);
        var shots = new List<string>();
        string Shot(string name)
        {
            shots.Add(name);
            return $"wait 4\nshot {Path.Combine(dir, name + ".png")}\n";
        }

        var script = new StringBuilder();
        script.Append("wait 75\nwaitscene main\nwait 5\n").Append(Shot("agreement"));
        script.Append("clickon Agrt1\nwait 3\n").Append(Shot("agreement-privacy"));
        script.Append("clickon XQPanel/Close\nclickon Agree\nwait 5\n").Append(Shot("start"));
        script.Append("clickon CadpaBtn\n").Append(Shot("start-age")).Append("clickon CadpaClose\n");
        script.Append("clickon AchievBtn\n").Append(Shot("start-achiev")).Append("hide Achiev\n");
        script.Append("clickon LegendBtn\n").Append(Shot("start-legend")).Append("hide Legend\n");
        script.Append("clickon StoryBtn\n").Append(Shot("start-question")).Append("clickon VerifyConfirm\nwait 30\n");
        script.Append(Shot("create-story")).Append("clickon SkipBtn\nwait 3\nclickon NameInput\ntext 画廊部\n").Append(Shot("create-name"));
        script.Append("clickon JoinBtn\nwait 10\n").Append(Shot("stage"));
        foreach (var group in new[] { "TribeBtn", "CollectBtn", "SystemBtn" })
        {
            script.Append($"clickon {group}\n").Append(Shot("stage-menu-" + group)).Append($"clickon {group}\n");
        }
        foreach (var panel in StagePanels)
        {
            script.Append($"show {panel}\n").Append(Shot("panel-" + panel)).Append($"hide {panel}\n");
        }
        script.Append("show People\nclickon DetailButton\n").Append(Shot("panel-People-ages")).Append("hide People\n");
        script.Append("show Policy\nclickon DirectRow/Button\n").Append(Shot("panel-Policy-direction")).Append("hide Direct\nhide Policy\n");
        script.Append("clickon WorkBtn\nwait 40\n").Append(Shot("stage-working"));
        script.Append("answer YearText 第二年 6000\nwait 5\n").Append(Shot("stage-year-two"));
        script.Append("endgame 3\nwait 10\n").Append(Shot("ending"));
        script.Append("quit\n");

        game.RunScript(script.ToString(), TimeSpan.FromSeconds(300));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);

        // The successor panel in a run of its own: once it has been shown, the window draws the
        // stage clipped and shifted (a drawing fault not yet traced), which would spoil the shots after it.
        using var second = new GameProcess();
        second.RunScript("wait 75\nwaitscene main\nwait 5\nclickon Agree\nwait 5\nclickon StoryBtn\nwait 3\nclickon VerifyConfirm\nwait 10\n"
            + "clickon SkipBtn\nwait 3\nclickon NameInput\ntext 画廊部\nclickon JoinBtn\nwait 10\nshow Inherit\n" + Shot("panel-Inherit") + "quit\n",
            TimeSpan.FromSeconds(120));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        foreach (var name in shots)
        {
            var file = Path.Combine(dir, name + ".png");
            Assert.True(File.Exists(file), "missing screenshot " + file);
            Assert.Equal(540, ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue).Width);
        }
    }
}

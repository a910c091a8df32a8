/*
 * Runs the real game in its own process against a loopback server that answers for the switch file
 * and the leaderboard. A script founds a tribe, opens the system menu and then each of the two
 * online panels, taking a screenshot at every stop. Afterwards the test checks the server's
 * requests, the game's log and the screenshots, using the positions found in the game's output.
 */
using Valdrune.Game.Tests.Net;

namespace Valdrune.Desktop.Tests;

/// <summary>The game in its window against services on a loopback server, as a build with a content server sees them.</summary>
public sealed class OnlineWindowTests
{
    [Fact]
    public void ASwitchFileFromTheServerShowsTheLeaderboardAndTheRecommendations()
    {
        string? rankUrl = null;
        // The switch file carries the server's own address, known only once the server exists. The
        // handler reads rankUrl at each request, so setting it after construction works as long as
        // that happens before the game starts.
        using var server = new LoopbackServer(request => request.Path switch
        {
            "/kvrt1/info.txt" => LoopbackReply.Text(200, $$$"""
                {"10002": {"rankflag": 1, "rankurl": "{{{rankUrl}}}", "rcmflag": 1, "rcmlist": [
                  {"id": 3, "name": "石器远征", "icon": "", "desc": "带领部落走出山谷", "url": "https://games.example/3", "wij": 5},
                  {"id": 4, "name": "河流之歌", "icon": "", "desc": "沿河而居的一年", "url": "https://games.example/4"}]}}
                """),
            "/game/rank.php" => LoopbackReply.Text(200, """
                {"code": 0, "rank_list": [
                  {"name": "熊", "key": "other-1", "count": 120, "impact": 40, "power": 33},
                  {"name": "鹰", "key": "other-2", "count": 96, "impact": 51, "power": 20}]}
                """),
            _ => LoopbackReply.Text(404, ""),
        });
        rankUrl = server.Url("/game/rank.php");
        using var game = new GameProcess();
        // This makes the game run from a copy of the program in its own folder, leaving the tests'
        // build settings untouched.
        game.UseSettings(settings => settings["InfoUrl"] = server.Url("/kvrt1/info.txt"));
        string Shot(string name) => Path.Combine(GameProcess.ScreenshotDir, name + ".png");

        // The opening ends with a line break, so the first command here starts on its own line.
        // Each where line names an object that the checks below look up in the output.
        game.RunScript(GameProcess.NewStoryTribe("石火") + $"""
            clickon SystemBtn
            wait 5
            where RankObj
            where RecomObj
            shot {Shot("online-1-menu")}
            clickon RankObj
            wait 20
            where RankFrame
            where RankFrame/Title
            shot {Shot("online-2-rank")}
            clickon RankFrame/CloseBtn
            wait 5
            clickon SystemBtn
            wait 5
            clickon RecomObj
            wait 10
            where RecomFrame
            where RecomFrame/Title
            shot {Shot("online-3-recom")}
            quit
            """, TimeSpan.FromSeconds(180));

        // Checked first, with the output in the message, because the later checks mean little if
        // the script failed.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        // The switch file must be fetched exactly once, with no query.
        Assert.Single(server.Requests, r => r.Path == "/kvrt1/info.txt" && r.Query == "");
        var rank = Assert.Single(server.Requests, r => r.Path == "/game/rank.php");
        Assert.Equal("1", rank.Arg("rank_type"));
        Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);
        // The switch file's commands in the system menu, and each panel over the stage with that
        // menu, as it was before the panel opened.
        var menu = Screenshot.Load(Shot("online-1-menu"));
        menu.AssertButton(game.Output, "RankObj");
        menu.AssertButton(game.Output, "RecomObj");
        // The menu's screenshot was taken before either panel opened, so it serves as the
        // background to compare both with.
        Screenshot.Load(Shot("online-2-rank")).AssertPanel(game.Output, "RankFrame", "Title", menu);
        Screenshot.Load(Shot("online-3-recom")).AssertPanel(game.Output, "RecomFrame", "Title", menu);
    }
}

using System.Text;

namespace Valdrune.Desktop.Tests;

/// <summary>
/// Opens every panel and dialog of the game once in the real window and keeps a screenshot of each
/// in "gallery" under the screenshots, for a person to look through: the start menu and its boxes,
/// the naming of a tribe, the stage and every panel it holds, a year at work, and the ending. It is
/// taken at the reference window and at the window a 1366 by 768 screen fits ("gallery-405x720"),
/// and each view and panel is checked for what it shows where the script says its layout put it.
/// </summary>
public sealed class GalleryTests
{
    // The stage's panels, opened one by one as their openers would, each with the title label of
    // its frame ("Frame" after the panel's name), where it has one. The save slots, the records
    // and the hall are opened further on, where there is something in them to show.
    private static readonly (string Panel, string? Title)[] StagePanels =
    [
        ("Assist", "AssistTitle"), ("Verify", "VerifyTitle"), ("Notice", "NoticeTitle"), ("Battle", "BattleTitle"),
        ("Story", null), ("Finish", null), ("Alloc", "Title"), ("Social", "SocialTitle"), ("Policy", "Title"),
        ("Detail", null), ("People", "Title"), ("Figure", "Title"), ("Goods", "Title"), ("Tech", "Title"),
        ("Study", "Title"), ("Piety", "Title"), ("Offer", "TitleText"), ("Godf", "Title"), ("Achiev", "Title"),
        ("Legend", "Title"), ("Setup", "SetupTitle"), ("Help", "Title"), ("Rank", "Title"), ("Version", "Title"),
        ("Recom", "Title"), ("Marry", "MarryTitle"), ("Child", "ChildTitle"), ("Inherit", "InheritTitle"),
    ];

    // The panels and boxes shown elsewhere, each with the shot that shows it, its frame, the frame's
    // title and the shot of the view it opens over, where there is one.
    private static readonly (string Shot, string Frame, string Title, string? Before)[] OtherPanels =
    [
        ("agreement", "AgrtFrame", "Caption", "start"), ("agreement-privacy", "XQPanel", "Title", "agreement"),
        ("start-age", "CadpaFrame", "CadpaTitle", "start"), ("start-achiev", "AchievFrame", "Title", "start"),
        ("start-legend", "LegendFrame", "Title", "start"), ("start-question", "VerifyFrame", "VerifyTitle", "start"),
        ("panel-People-ages", "ListFrame", "Title", "panel-People"), ("panel-Policy-direction", "DirectFrame", "Title", "panel-Policy"),
        ("panel-Archiv", "ArchivFrame", "Title", "stage"), ("ending-hall", "OnfileFrame", "Title", "ending"),
        ("ending-hall-archived", "OnfileFrame", "Title", "ending"), ("start-archiv", "ArchivFrame", "Title", "start"),
        ("panel-Onfile", "OnfileFrame", "Title", null), ("panel-Record", "RecordFrame", "TitleText", "stage"),
    ];

    // The records' page of lines and their button to close them.
    private const string RecordView = "RecordFrame/RecordView";
    private const string RecordOk = "RecordFrame/RecordOK";

    // The command menu's groups: the button that folds each out, its panel and the panel's first button.
    private static readonly (string Group, string Panel, string First)[] MenuGroups =
    [
        ("TribeBtn", "TribePanel", "AllocBtn"), ("CollectBtn", "CollectPanel", "GoodsBtn"), ("SystemBtn", "SystemPanel", "SetupBtn"),
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(405, 720)]
    public void EveryPanelOnceInTheWindow(int width, int height)
    {
        using var game = new GameProcess();
        var dir = Path.Combine(GameProcess.ScreenshotDir, width == 540 ? "gallery" : $"gallery-{width}x{height}");
        Directory.CreateDirectory(dir);
        var shots = new List<string>();
        // A shot once the view has settled, after the script's lines that ask where its parts are
        // (and where the frame of a panel it is a shot of is).
        string Shot(string name, string where = "")
        {
            shots.Add(name);
            foreach (var other in OtherPanels.Where(other => other.Shot == name))
            {
                where += Where(other.Frame, other.Title);
            }
            return $"wait 4\n{where}shot {Path.Combine(dir, name + ".png")}\n";
        }

        var script = new StringBuilder();
        script.Append("wait 75\nwaitscene main\nwait 5\n").Append(Shot("agreement"));
        script.Append("clickon Agrt1\nwait 3\n").Append(Shot("agreement-privacy"));
        script.Append("clickon XQPanel/Close\nclickon Agree\nwait 5\n").Append(Shot("start", ViewChecks.StartWhere));
        script.Append("clickon CadpaBtn\n").Append(Shot("start-age")).Append("clickon CadpaClose\n");
        script.Append("clickon AchievBtn\n").Append(Shot("start-achiev")).Append("hide Achiev\n");
        script.Append("clickon LegendBtn\n").Append(Shot("start-legend")).Append("hide Legend\n");
        script.Append("clickon StoryBtn\n").Append(Shot("start-question")).Append("clickon VerifyConfirm\nwait 30\n");
        script.Append(Shot("create-story", ViewChecks.StoryWhere)).Append("clickon SkipBtn\nwait 3\nclickon NameInput\ntext 画廊部\n").Append(Shot("create-name", ViewChecks.NamingWhere));
        script.Append("clickon JoinBtn\nwait 10\n").Append(Shot("stage", ViewChecks.StageWhere));
        foreach (var (group, panel, first) in MenuGroups)
        {
            script.Append($"clickon {group}\n").Append(Shot("stage-menu-" + group, $"where {panel}/Grid\nwhere {first}\n")).Append($"clickon {group}\n");
        }
        foreach (var (panel, title) in StagePanels)
        {
            script.Append($"show {panel}\n").Append(Shot("panel-" + panel, Where(panel + "Frame", title))).Append($"hide {panel}\n");
        }
        // The stage once every panel has come and gone, to be compared with the stage before.
        script.Append(Shot("stage-after-panels"));
        script.Append("show People\nclickon DetailButton\n").Append(Shot("panel-People-ages")).Append("hide People\n");
        script.Append("show Policy\nclickon DirectRow/Button\n").Append(Shot("panel-Policy-direction")).Append("hide Direct\nhide Policy\n");
        // A game saved into the first slot, shown in the slots afterwards (and on the start menu later).
        script.Append("show Archiv\nwait 3\nclickon Button2\nwait 5\nshow Archiv\n").Append(Shot("panel-Archiv")).Append("hide Archiv\n");
        script.Append("clickon WorkBtn\nwait 40\n").Append(Shot("stage-working", ViewChecks.WorkingWhere)).Append("wait 41\n").Append(Shot("stage-working-later"));
        // The year's end offers its records; they open with what the year brought, over the offer,
        // and the shot waits until no dialog is drawn over them.
        script.Append("answerto RecordFrame 6000\nwait 5\n").Append(Shot("panel-Record", $"where {RecordView}\nwhere {RecordOk}\n"));
        script.Append("answer YearText 第二年 6000\nwait 5\n").Append(Shot("stage-year-two"));
        script.Append("endgame 3\nwait 10\n").Append(Shot("ending", ViewChecks.EndingWhere));
        // The tribe archived in the ending's hall, then the next game: the start menu offers the
        // saved slot, and the stage's hall shows the archived tribe.
        script.Append("clickon DoSaveBtn\nwait 5\n").Append(Shot("ending-hall"));
        script.Append("clickon Button3\nwait 5\nexpect Text1 画廊部（故事）\n").Append(Shot("ending-hall-archived"));
        script.Append("clickon OnfileFrame/CloseBtn\nwait 3\nclickon NoSaveBtn\nwait 10\n");
        script.Append("clickon StoryBtn\nwait 10\n").Append(Shot("start-archiv"));
        script.Append("clickon Button3\nwait 10\nclickon SkipBtn\nwait 3\nclickon NameInput\ntext 后来部\nclickon JoinBtn\nwait 10\n");
        script.Append("clickon CollectBtn\nwait 3\nclickon OnfileBtn\nwait 5\nexpect Text1 画廊部（故事）\n").Append(Shot("panel-Onfile"));
        script.Append("quit\n");

        game.RunScript(script.ToString(), TimeSpan.FromSeconds(300), "--size", $"{width}x{height}");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);

        foreach (var name in shots)
        {
            Assert.Equal(width, Screenshot.Load(Path.Combine(dir, name + ".png")).Width);
        }

        Screenshot Load(string name) => Screenshot.Load(Path.Combine(dir, name + ".png"));

        // The views that are no panel, at this window's size, each with its parts where its layout puts them.
        var story = Load("create-story");
        var before = Load("stage");
        ViewChecks.AssertStart(Load("start"), game.Output);
        ViewChecks.AssertStory(story, game.Output);
        ViewChecks.AssertNaming(Load("create-name"), game.Output, story);
        ViewChecks.AssertStage(before, game.Output);
        ViewChecks.AssertWorking(Load("stage-working"), Load("stage-working-later"), game.Output, before);
        ViewChecks.AssertStage(Load("stage-year-two"), game.Output);
        ViewChecks.AssertEnding(Load("ending"), game.Output);
        foreach (var (group, panel, first) in MenuGroups)
        {
            var menu = Load("stage-menu-" + group);
            menu.AssertDiffers(before, menu.Area(game.Output, panel + "/Grid"), panel);
            menu.AssertButton(game.Output, first);
        }
        foreach (var (shot, frame, title, over) in OtherPanels)
        {
            Load(shot).AssertPanel(game.Output, frame, title, over == null ? null : Load(over));
        }

        // Whichever page the year's draws open the records on, it has lines, and the records are on top.
        var records = Load("panel-Record");
        records.AssertText(records.Area(game.Output, RecordView), "ink", "parchment", "the records' page");
        records.AssertButton(game.Output, RecordOk);

        // Each panel where its layout puts it at this window's size, over the stage as it was without
        // it, in the frame's colour, with its title written in the title's colour.
        foreach (var (panel, title) in StagePanels)
        {
            Load("panel-" + panel).AssertPanel(game.Output, panel + "Frame", title, before);
        }

        // No panel leaves its drawing behind: the window's corners and the stage's own parts look
        // as they did before the panels were shown.
        var after = Load("stage-after-panels");
        var corner = width * 40 / 540;
        var areas = ViewChecks.StageParts.Select(part => (What: part, At: before.Area(game.Output, part)))
            .Append(("top left corner", new PixelArea(0, 0, corner, corner)))
            .Append(("bottom right corner", new PixelArea(width - corner, height - corner, corner, corner)));
        foreach (var (what, at) in areas)
        {
            var diff = after.MeanDifference(before, at);
            Assert.True(diff < 2, $"the stage's {what} at {at} changed after the panels: mean difference {diff:F1}");
        }
    }

    private static string Where(string frame, string? title) => $"where {frame}\n" + (title != null ? $"where {frame}/{title}\n" : "");
}

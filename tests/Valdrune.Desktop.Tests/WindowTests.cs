namespace Valdrune.Desktop.Tests;

/// <summary>Drives the real window through the same input path as the player's mouse and keyboard.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// The main road as a player walks it: the intro, the agreement of the first start, the start
    /// menu and its first-use question, a story-mode tribe named in Chinese, its people put to work,
    /// two years of work with every popup answered, quitting, and the automatic save resumed at the
    /// next start. Every step leaves a screenshot in <see cref="GameProcess.ScreenshotDir"/>.
    /// </summary>
    [Fact]
    public void TheMainRoadFromTheIntroToAResumedGame()
    {
        using var game = new GameProcess();
        var shots = GameProcess.ScreenshotDir;
        string Shot(string name) => Path.Combine(shots, name + ".png");
        game.RunScript($"""
            wait 75
            {ViewChecks.IntroWhere}
            shot {Shot("01-intro")}
            waitscene main
            wait 5
            where AgrtFrame
            where AgrtFrame/Caption
            where Agree
            shot {Shot("02-agreement")}
            clickon Agree
            wait 5
            {ViewChecks.StartWhere}
            shot {Shot("02-start")}
            clickon StoryBtn
            wait 3
            expect VerifyTitle 请确认
            where VerifyFrame
            where VerifyFrame/VerifyTitle
            shot {Shot("03-start-question")}
            clickon VerifyConfirm
            wait 30
            {ViewChecks.StoryWhere}
            shot {Shot("04-create-story")}
            clickon SkipBtn
            wait 3
            clickon NameInput
            text 河谷部
            key Back
            text 族
            wait 2
            {ViewChecks.NamingWhere}
            shot {Shot("05-create-name")}
            clickon JoinBtn
            wait 10
            expect NameText 河谷族部落
            expect YearText 第一年
            {ViewChecks.StageWhere}
            shot {Shot("06-stage-new")}
            clickon TribeBtn
            wait 3
            clickon AllocBtn
            wait 5
            where AllocFrame
            where AllocFrame/Title
            shot {Shot("07-alloc")}
            clickon Item2/Input
            text 12
            key Enter
            clickon Item3/Input
            text 999
            key Enter
            clickon Item1/Input
            text 999
            key Enter
            wait 2
            shot {Shot("08-alloc-filled")}
            clickon AllocFrame/ConfirmButton
            wait 3
            clickon WorkBtn
            wait 60
            {ViewChecks.WorkingWhere}
            shot {Shot("09-stage-working")}
            wait 45
            shot {Shot("09-stage-working-later")}
            answer YearText 第二年 6000
            wait 5
            shot {Shot("10-stage-year-two")}
            clickon WorkBtn
            answer YearText 第三年 6000
            wait 5
            shot {Shot("11-stage-year-three")}
            quit
            """, TimeSpan.FromSeconds(300));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        var firstRun = game.Output;

        // The next start: the story mode's automatic save is resumed where the player left it.
        game.RunScript($"""
            wait 75
            waitscene main
            wait 5
            clickon StoryBtn
            wait 20
            expect NameText 河谷族部落
            expect YearText 第三年
            {ViewChecks.StageWhere}
            shot {Shot("12-stage-resumed")}
            quit
            """, TimeSpan.FromSeconds(120));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);

        var start = Screenshot.Load(Shot("02-start"));
        var story = Screenshot.Load(Shot("04-create-story"));
        var stage = Screenshot.Load(Shot("06-stage-new"));
        Assert.Equal((540, 960), (start.Width, start.Height));

        // The views that are no panel, each showing its parts where its layout puts them.
        ViewChecks.AssertIntro(Screenshot.Load(Shot("01-intro")), firstRun);
        ViewChecks.AssertStart(start, firstRun);
        ViewChecks.AssertStory(story, firstRun);
        ViewChecks.AssertNaming(Screenshot.Load(Shot("05-create-name")), firstRun, story);
        ViewChecks.AssertWorking(Screenshot.Load(Shot("09-stage-working")), Screenshot.Load(Shot("09-stage-working-later")), firstRun, stage);
        foreach (var name in new[] { "06-stage-new", "10-stage-year-two", "11-stage-year-three" })
        {
            ViewChecks.AssertStage(Screenshot.Load(Shot(name)), firstRun);
        }
        ViewChecks.AssertStage(Screenshot.Load(Shot("12-stage-resumed")), game.Output, chronicle: false);

        // The agreement, the start's question and the work panel: each where its layout puts it,
        // over what was there before, in the frame's colour, with its title written in the title's colour.
        foreach (var (name, before, frame, title) in new[]
        {
            ("02-agreement", start, "AgrtFrame", "Caption"),
            ("03-start-question", start, "VerifyFrame", "VerifyTitle"),
            ("07-alloc", stage, "AllocFrame", "Title"),
            ("08-alloc-filled", stage, "AllocFrame", "Title"),
        })
        {
            Screenshot.Load(Shot(name)).AssertPanel(firstRun, frame, title, before);
        }
        Screenshot.Load(Shot("02-agreement")).AssertButton(firstRun, "Agree");
    }

    /// <summary>
    /// A story-mode tribe reaches its ending (the script ends the game at once with the great
    /// flood), is archived in the hall from the ending view, and the hall of the next game, opened
    /// from the command menu, shows it. Screenshots of both views of the hall are kept.
    /// </summary>
    [Fact]
    public void AFinishedTribeIsArchivedInTheHallAndSeenFromTheNextGame()
    {
        using var game = new GameProcess();
        var shots = GameProcess.ScreenshotDir;
        string Shot(string name) => Path.Combine(shots, name + ".png");
        game.RunScript(GameProcess.NewStoryTribe("名录部") + $"""
            endgame 3
            wait 10
            {ViewChecks.EndingWhere}
            shot {Shot("hall-01-ending")}
            clickon DoSaveBtn
            wait 5
            where OnfileFrame
            where OnfileFrame/Title
            shot {Shot("hall-02-save-empty")}
            clickon Button3
            wait 5
            expect Text1 名录部（故事）
            shot {Shot("hall-03-save-archived")}
            clickon OnfileFrame/CloseBtn
            wait 3
            clickon NoSaveBtn
            wait 10
            clickon StoryBtn
            wait 10
            clickon SkipBtn
            wait 3
            clickon NameInput
            text 后来部
            clickon JoinBtn
            wait 10
            expect NameText 后来部部落
            clickon CollectBtn
            wait 3
            clickon OnfileBtn
            wait 5
            expect Text1 名录部（故事）
            shot {Shot("hall-04-show")}
            clickon OnfileFrame/AssistBtn
            wait 3
            where AssistFrame
            where AssistFrame/AssistTitle
            shot {Shot("hall-05-help")}
            quit
            """, TimeSpan.FromSeconds(180));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);

        var ending = Screenshot.Load(Shot("hall-01-ending"));
        ViewChecks.AssertEnding(ending, game.Output);
        var empty = Screenshot.Load(Shot("hall-02-save-empty"));
        var archived = Screenshot.Load(Shot("hall-03-save-archived"));
        var shown = Screenshot.Load(Shot("hall-04-show"));
        Assert.NotEqual(empty.Data, archived.Data);
        Assert.NotEqual(archived.Data, shown.Data);
        // The hall opened from the ending over the ending's view, and from the next game's stage
        // where the layout puts it at the same place; its hint over the hall.
        foreach (var image in new[] { empty, archived })
        {
            image.AssertPanel(game.Output, "OnfileFrame", "Title", ending);
        }
        shown.AssertPanel(game.Output, "OnfileFrame", "Title");
        Screenshot.Load(Shot("hall-05-help")).AssertPanel(game.Output, "AssistFrame", "AssistTitle", shown);
    }

    /// <summary>The game's own screen grab and the F12 screenshot asked for in one frame are the same picture.</summary>
    [Fact]
    public void TheGamesScreenGrabEqualsTheF12ScreenshotOfTheSameFrame()
    {
        using var game = new GameProcess();
        game.RunScript("""
            waitscene main
            wait 20
            where AgrtFrame
            where AgrtFrame/Caption
            where Agree
            capture
            key F12
            wait 10
            expectlog Screen grab written
            quit
            """, TimeSpan.FromSeconds(90));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        var grab = Screenshot.Load(Path.Combine(game.Home, "data", "screenshot.png"));
        var shot = Screenshot.Load(Assert.Single(Directory.GetFiles(Path.Combine(game.Home, "data", "screenshots"), "shot-*.png")));
        Assert.Equal((shot.Width, shot.Height), (grab.Width, grab.Height));
        // The first start's agreement over the start menu, with its button to agree, in both.
        grab.AssertPanel(game.Output, "AgrtFrame", "Caption");
        grab.AssertButton(game.Output, "Agree");
        Assert.Equal(shot.Data, grab.Data);
    }

    [Fact]
    public void ClickSkipsTheIntro()
    {
        using var game = new GameProcess();
        game.RunScript("""
            wait 10
            click 540 960
            wait 3
            waitscene main
            quit
            """, TimeSpan.FromSeconds(60));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.Contains("Intro finished", game.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndFails()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("The display check is for Linux desktops.");
        }
        using var game = new GameProcess();
        game.Run([], TimeSpan.FromSeconds(60), psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("needs a graphical desktop", game.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--script FILE", "--frobnicate")]
    [InlineData("--seed takes a whole number", "--seed", "x")]
    [InlineData("--seed takes a whole number", "--seed", "1.5")]
    [InlineData("--seed takes a whole number", "--seed", "99999999999")]
    [InlineData("--seed takes a whole number", "--seed", "")]
    [InlineData("--seed needs a value", "--seed")]
    public void ABadOptionIsAnErrorWithCode64(string says, params string[] args)
    {
        using var game = new GameProcess();
        game.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(64, game.ExitCode);
        Assert.Contains(says, game.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsAndEndsWell()
    {
        using var game = new GameProcess();
        game.Run(["--help"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, game.ExitCode);
        foreach (var option in new[] { "--size WxH", "--seed N", "--script FILE", "--fast", "--help" })
        {
            Assert.Contains(option, game.Output, StringComparison.Ordinal);
        }
    }
}

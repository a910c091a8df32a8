/*
 * Makes saves fail by putting folders where files belong, then checks the error log, the notice on
 * screen and the state of the game. The main theory takes a name and a place from Cases, looks the
 * action up in Writes, starts a MenuDriver, blocks the place with Block, runs the action and reads
 * the result through ShownNotice. Blocking has to follow the driver's start, because the driver
 * supplies the paths. The remaining tests cover a write finished behind the game, a repeated
 * fault, the wording for each cause and a preference file that is damaged at start.
 */
using AgreementSDK;
using Valdrune.Base;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// Every write the player's actions lead to, against a store that cannot be written: each is
/// logged with its cause, told once in words that fit it, and the game goes on.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class WriteFaultTests
{
    /// <summary>A write the game makes, and what the player is told it was.</summary>
    public sealed record Write(string Name, string Told, Action<MenuDriver> Run);

    /// <summary>
    /// Names must be unique, since the theory finds its entry with Single. Told is the subject the
    /// notice must put before "没能保存", and "设置" also marks a write that touches the preferences
    /// alone, which the theory expects to succeed while only the data files are blocked. Any other
    /// entry must fail in both places.
    /// </summary>
    private static readonly Write[] Writes =
    [
        new("music switch", "设置", d => d.Sound.SetMusic(false, true)),
        new("effects switch", "设置", d => d.Sound.SetEffct(false, true)),
        new("debug flag", "设置", d => d.Control.DebugFlag = 1),
        // The identifiers are kept by the foundation, which hands its failed write to the controller.
        new("device key", "设置", d => Assert.NotEmpty(DeviceTool.UniqueCode())),
        new("user code", "设置", d => Assert.NotEmpty(GameTool.NewUser())),
        new("agreement", "设置", d =>
        {
            // The callback must run although the agreement could not be stored. A failed check in
            // here is thrown out of Run and caught by the theory as its error.
            var agreed = false;
            var gate = d.Root.AddComponent<AgrtControl>();
            gate.Init(() => agreed = true);
            gate.AgreeHandle();
            Assert.True(agreed);
        }),
        new("mode guide", "设置", d => d.Control.GuideManager.SaveMode(GameMode.Story)),
        new("restart count", "开局记录", d => d.Control.BornManager.AddReopen()),
        new("achievements", "成就记录", d => d.Control.AchievManager.Save()),
        new("legends", "传说记录", d => d.Control.LegendManager.Save()),
        new("hall", "部落名录", d => d.Control.OnfileManager.Save(1, "石部", 10, 2, 3)),
        new("new game", "新部落的存档", d =>
        {
            // The stage must open with the chosen name in place even though the new tribe's save
            // fails.
            d.Control.SetMode(GameMode.Story);
            d.Control.ChangeView(GameView.Stage, new BornData(d.Conf.BornItems[101]) { Name = "石部" });
            Assert.Equal("StageView", d.View);
            Assert.Equal("石部", d.Stage.TribeInfo.Name.Value);
        }),
        new("game's end", "成就记录", d =>
        {
            d.Control.SetMode(GameMode.Story);
            d.Control.ChangeView(GameView.Ending, new JsonTable { ["type"] = 1, ["id"] = -1 });
            // A write that failed on the way in is told over the buttons: the player reads it first.
            if (ShownNotice(d) is { } first)
            {
                PlayerInput.Click(d.Host, first, NoticeControl.OkPath);
            }
            // Which of the two buttons is on show depends on the ending view, so the active one is
            // clicked.
            d.Click(d.EndingView, MenuDriver.Find(d.EndingView, EndingManager.NoSave1Path).ActiveInHierarchy ? EndingManager.NoSave1Path : EndingManager.NoSave2Path);
            Assert.Equal("StartView", d.View);
        }),
    ];

    public static TheoryData<string, string> Cases()
    {
        // Only strings are passed, and the theory looks the action up by name. Each write appears
        // twice, once for each blocked place.
        var data = new TheoryData<string, string>();
        foreach (var write in Writes)
        {
            data.Add(write.Name, "preferences");
            data.Add(write.Name, "data");
        }
        return data;
    }

    // A folder stands where the preference file, or every data file, goes.
    private static string Block(MenuDriver d, string where)
    {
        if (where == "preferences")
        {
            var file = d.Host.Preferences.FilePath!;
            // The file has to go first, because a directory cannot be created where a file of that
            // name exists.
            File.Delete(file);
            Directory.CreateDirectory(file);
            return file;
        }
        foreach (var name in new[] { "Story", "Born", "Achiev", "Legend", "Onfile" })
        {
            var file = Path.Combine(d.Data.DataPath, name + ".txt");
            File.Delete(file);
            Directory.CreateDirectory(file);
        }
        // Which of the five files fails depends on the write, so the shared folder is returned: it
        // is the start of each blocked path, and the notice can be searched for it in every case.
        return d.Data.DataPath;
    }

    /// <summary>
    /// Gives null when no save-failure notice is on show. The title check passes over other
    /// notices, such as the one for damaged settings.
    /// </summary>
    private static NoticeControl? ShownNotice(MenuDriver d) =>
        d.Host.Scene!.FindComponents<NoticeControl>(true).FirstOrDefault(n => n.Object.ActiveInHierarchy && n.TitleText.Content == "保存失败");

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWriteThatFailsIsLoggedToldByItsCauseAndTheGameGoesOn(string name, string where)
    {
        var write = Writes.Single(w => w.Name == name);
        using var d = new MenuDriver();
        var blocked = Block(d, where);

        // Catches a write fault that escapes the action as well as a failed check inside it, so
        // both surface in the null check below.
        var error = Record.Exception(() => write.Run(d));
        d.Step(3);

        Assert.Null(error);
        var notice = ShownNotice(d);
        if (where == "data" && write.Told == "设置")
        {
            // The preferences alone were written: nothing to tell.
            Assert.Null(notice);
            return;
        }
        Assert.NotNull(notice);
        Assert.Contains(d.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Contains(write.Told + "没能保存", notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Contains("挡住了要写入的文件", notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Contains(blocked, notice.ContentText.Content, StringComparison.Ordinal);
        // A failed write must not leave its temporary file in either folder.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(d.Host.Preferences.FilePath)!, ".*.tmp"));
        Assert.Empty(Directory.GetFiles(d.Data.DataPath, ".*.tmp"));
    }

    [Fact]
    public void ASwitchOverALargePreferenceFileIsWrittenBehindTheGameAndItsFaultToldAtTheNextFrame()
    {
        using var d = new MenuDriver();
        // The text alone has BehindSize characters, which makes the file large enough to be
        // written behind the game. It is saved before the block, while the path can still be
        // written.
        d.Host.Preferences.SetString("Story", new string('x', (int)Preferences.BehindSize));
        d.Host.Preferences.Save();
        var blocked = Block(d, "preferences");

        d.Sound.SetMusic(false, true);
        // Without this wait the two frames could pass before the write had failed, and no notice
        // would be there to find.
        d.Host.Preferences.WaitBehind();
        d.Step(2);

        var notice = ShownNotice(d);
        Assert.NotNull(notice);
        Assert.Contains("设置没能保存", notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Contains(blocked, notice.ContentText.Content, StringComparison.Ordinal);
        // The switch holds in memory although it was not stored.
        Assert.False(d.Sound.CanMusic);
    }

    [Fact]
    public void TheSameFaultIsToldOnceAndTheSwitchStillWorksForTheRun()
    {
        using var d = new MenuDriver();
        Block(d, "preferences");

        d.Sound.SetMusic(false, true);
        // No frame is stepped first: with a small preference file the fault is told within the
        // call itself.
        var notice = ShownNotice(d)!;
        notice.Hide();
        // Both further switches fail to save as well. Each is logged, which makes three errors
        // with the first, but the notice that was hidden must not come back.
        d.Sound.SetMusic(true, true);
        d.Sound.SetMusic(false, true);

        Assert.Null(ShownNotice(d));
        Assert.False(d.Sound.CanMusic);
        Assert.Equal(3, d.Errors.Count(e => e.Contains("could not be saved", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(28, "存储空间已满")]
    [InlineData(30, "是只读的")]
    public void TheCauseDecidesTheWords(int errno, string words)
    {
        // The code reaches From as the exception's HResult. Nothing is written, so the path need
        // not exist.
        var fault = FileWriteException.From(new IOException("refused", errno), "/somewhere/Story.txt");

        var text = GameControl.WriteFaultText("自动存档", fault);

        Assert.StartsWith("自动存档没能保存：", text, StringComparison.Ordinal);
        Assert.Contains(words, text, StringComparison.Ordinal);
        // Checks both directions: the text for 28 must mention space, and the text for 30 must
        // not.
        Assert.Equal(errno == 28, text.Contains("空间", StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedPreferenceFileIsSetAsideAndThePlayerToldWhere()
    {
        var folder = Path.Combine(Path.GetTempPath(), "valdrune-menu-tests", Guid.NewGuid().ToString("N"));
        var config = Path.Combine(folder, "home", "config");
        Directory.CreateDirectory(config);
        // The braces are left open so that the text cannot be parsed. It must be in place before
        // the driver starts, as the file is read then.
        File.WriteAllText(Path.Combine(config, "preferences.json"), "{ \"ints\": { \"Agreement\": 1 ");
        try
        {
            // Declared inside the try, so the driver is disposed before the finally block deletes
            // its folder.
            using var d = new MenuDriver(folder);
            d.Step(2);

            var aside = d.Host.Preferences.AsideFile!;
            Assert.EndsWith(".bad", aside, StringComparison.Ordinal);
            // The damaged text must survive unchanged in the file set aside.
            Assert.Equal("{ \"ints\": { \"Agreement\": 1 ", File.ReadAllText(aside));
            // Single also requires that no other notice is on show.
            var notice = d.Host.Scene!.FindComponents<NoticeControl>(true).Single(n => n.Object.ActiveInHierarchy);
            Assert.Equal("设置损坏", notice.TitleText.Content);
            Assert.Contains("设置文件已损坏", notice.ContentText.Content, StringComparison.Ordinal);
            Assert.Contains(aside, notice.ContentText.Content, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

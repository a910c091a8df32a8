/*
 * Exercises the start menu: the first-time question and the achievement warning, the choice
 * between manual slots, automatic save and creation, damaged saves, and the menu's smaller buttons
 * and panels. A mode button first asks while GuideManager.CheckMode is true, and culture may then
 * warn; after that, a manual slot opens the load panel, an automatic save is resumed, and
 * otherwise creation follows. Tests call GuideManager.SaveMode beforehand to get past the first
 * question, and SetMode before storing a game so that it lands under the right mode.
 */
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow.Menu;

[Collection(EngineStatics.Name)]
public sealed class StartManagerTests
{
    /// <summary>
    /// These two paths start at the start view, while the confirm and cancel paths below start at a
    /// dialog's own object, so the clicks must pass the matching root.
    /// </summary>
    private const string Story = "Button2Panel/StoryBtn";
    private const string Culture = "Button2Panel/CultureBtn";
    private const string Confirm = VerifyControl.ConfirmPath;
    private const string Cancel = VerifyControl.CancelPath;

    [Fact]
    public void TheMenuComesFirstWithNoModeAndOnlyThePlayableButtons()
    {
        using var d = new MenuDriver();

        Assert.Equal("StartView", d.View);
        Assert.Equal(GameMode.None, d.Control.GameMode);
        Assert.False(d.Start.Button1Panel.ActiveSelf);
        Assert.True(d.Start.Button2Panel.ActiveSelf);
        Assert.False(d.Start.PromptText.Object.ActiveSelf);
        // The start view carries the profile panels; nothing stands behind the forum and the gift
        // codes without the forum link or the store.
        Assert.True(MenuDriver.Find(d.StartView, "Button2Panel/AchievBtn").ActiveSelf);
        Assert.True(MenuDriver.Find(d.StartView, "Button2Panel/LegendBtn").ActiveSelf);
        // The name is passed to the assertion as its message, so a failure tells which of the two
        // buttons was showing.
        foreach (var hidden in new[] { "ForumBtn", "RedeemBtn" })
        {
            Assert.False(MenuDriver.Find(d.StartView, "Button2Panel/" + hidden).ActiveSelf, hidden);
        }
    }

    [Fact]
    public void TheFirstStoryChoiceAsksUntilConfirmedAndOnlyThenStarts()
    {
        using var d = new MenuDriver();
        var verify = d.Start.VerifyControl1;

        d.Click(d.StartView, Story);
        Assert.True(verify.Object.ActiveSelf);
        Assert.Equal(d.Conf.ModeItems[1].suggest, verify.ContentText.Content);

        // Cancelling must leave no trace: no mode is selected and CheckMode stays true, so the
        // next click asks again.
        d.Click(verify.Object, Cancel);
        Assert.False(verify.Object.ActiveSelf);
        Assert.Equal(GameMode.None, d.Control.GameMode);
        Assert.True(d.Control.GuideManager.CheckMode(GameMode.Story));
        Assert.Equal("StartView", d.View);

        d.Click(d.StartView, Story);
        Assert.True(verify.Object.ActiveSelf);
        d.Click(verify.Object, Confirm);

        Assert.False(d.Control.GuideManager.CheckMode(GameMode.Story));
        Assert.Equal(GameMode.Story, d.Control.GameMode);
        Assert.Equal("CreateView", d.View);
        Assert.Equal("ui_btn2", d.LastEffect);

        // The guide was written to the preference store: a later start does not ask again.
        d.Control.ChangeView(GameView.Start, null);
        d.Click(d.StartView, Story);
        Assert.False(verify.Object.ActiveSelf);
        Assert.Equal("CreateView", d.View);
    }

    [Fact]
    public void CultureWarnsWhileItsRecommendedAchievementIsMissing()
    {
        using var d = new MenuDriver();
        // Marks the first-time question as answered, so the dialog that appears is the achievement
        // warning and not the introduction.
        d.Control.GuideManager.SaveMode(GameMode.Culture);
        var warning = d.Start.VerifyControl2;

        d.Click(d.StartView, Culture);
        Assert.True(warning.Object.ActiveSelf);
        Assert.Equal(d.Conf.ModeItems[2].prompt, warning.ContentText.Content);
        // A refused warning leaves the mode unselected, and nothing remembers the refusal: the
        // same click warns again below.
        d.Click(warning.Object, Cancel);
        Assert.Equal(GameMode.None, d.Control.GameMode);
        Assert.Equal("StartView", d.View);

        d.Click(d.StartView, Culture);
        d.Click(warning.Object, Confirm);
        Assert.Equal(GameMode.Culture, d.Control.GameMode);
        Assert.Equal("CreateView", d.View);
    }

    /// <summary>
    /// Three separate reasons suppress the warning: no required achievement, no text to show, or
    /// the achievement already reached. The first two need an altered table, the third works on the
    /// shipped one.
    /// </summary>
    [Theory]
    [InlineData("limit 0")]
    [InlineData("no prompt")]
    [InlineData("reached")]
    public void CultureStartsWithoutAWarning(string why)
    {
        // The culture row of a store of the test's own without its limit or without its prompt.
        Action<JsonTable>? change = why switch
        {
            "limit 0" => r => r["achiev_limit"] = 0d,
            "no prompt" => r => r["prompt"] = "",
            _ => null,
        };
        // The table has to be handed to the constructor, because the controller loads its tables
        // when it wakes there. A null dictionary keeps the shipped tables.
        using var d = new MenuDriver(tables: change == null ? null : new()
        {
            ["mode_item"] = ShippedTables.Rows("mode_item", _ => true, r =>
            {
                // Numbers in a row are boxed doubles, so the id is unboxed as double before the
                // comparison; unboxing it as int would throw. Rows of other modes pass through
                // unchanged.
                if ((double)r["id"]! == (int)GameMode.Culture)
                {
                    change(r);
                }
            }),
        });
        d.Control.GuideManager.SaveMode(GameMode.Culture);
        var row = d.Conf.ModeItems[2];
        if (change == null)
        {
            // Finds the statistic behind the achievement by going from the item to its kind, then
            // sets it exactly to the item's limit, so reaching the limit must be enough.
            var item = d.Conf.AchievItem1s[row.achiev_limit];
            var stat = d.Conf.AchievKind1s[item.kind].stat;
            d.Control.AchievManager.SetStat(stat, item.limit);
            Assert.True(d.Control.AchievManager.CheckAchiev(row.achiev_limit));
        }
        else
        {
            // Confirms that the altered row really came through the loader; otherwise the test
            // could pass without covering its case.
            Assert.True(row.achiev_limit == 0 || row.prompt == "");
        }

        d.Click(d.StartView, Culture);

        Assert.False(d.Start.VerifyControl2.Object.ActiveSelf);
        Assert.Equal(GameMode.Culture, d.Control.GameMode);
        Assert.Equal("CreateView", d.View);
    }

    /// <summary>
    /// Slot 1 and the last slot are the two ends of the range the menu has to search, so a search
    /// that stops one short fails here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(StartManager.ArchivCount)]
    public void AManualSlotOpensTheSaveSlotsInTheLoadView(int slot)
    {
        using var d = new MenuDriver();
        var archiv = MenuDriver.Find(d.StartView, "Archiv");
        var panel = archiv.RequireComponent<ArchivControl>();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);
        // The panel is put in the save view on purpose, so that finding it in the load view later
        // proves the menu switched it.
        panel.SetMode(ArchivViewMode.Save);
        // A slot's record is named by the mode's file name followed by the slot number; an empty
        // object is enough, because the menu only has to notice it.
        d.Data.SaveData(d.Conf.ModeItems[1].file + slot, "{}");

        d.Click(d.StartView, Story);

        Assert.True(archiv.ActiveSelf);
        Assert.Equal(ArchivViewMode.Load, panel.ViewMode);
        Assert.Equal("StartView", d.View);
        Assert.Equal("ui_btn1", d.LastEffect);

        // Back at the menu every panel it opened is put away.
        d.Control.ChangeView(GameView.Start, null);
        Assert.False(archiv.ActiveSelf);
    }

    [Fact]
    public void WithoutManualSlotsTheAutomaticSaveIsResumed()
    {
        using var d = new MenuDriver();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);
        // StartNew writes the automatic save itself, which the check of LoadGame confirms before
        // the test relies on it.
        d.Stage.StartNew(new BornData(d.Conf.BornItems[101]) { Name = "石部" });
        var saved = d.Data.LoadGame();
        Assert.NotNull(saved);
        d.Control.ChangeView(GameView.Start, null);
        // The name in memory is changed after the save was written, so seeing the old name again
        // proves the game was read back and not simply shown as it stood.
        d.Stage.TribeInfo.Name.Value = "别名";

        d.Click(d.StartView, Story);

        Assert.Equal("StageView", d.View);
        Assert.Equal("石部", d.Stage.TribeInfo.Name.Value);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void WithoutAnAutomaticSaveCreationFollowsQuietly()
    {
        using var d = new MenuDriver();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);

        d.Click(d.StartView, Story);

        Assert.Equal("CreateView", d.View);
        Assert.Empty(d.Errors);
        Assert.NotNull(d.Create.BornData);
    }

    /// <summary>
    /// The records fail at different depths: cut-off JSON, valid JSON that is not an object, a year
    /// of the wrong type, a missing year, a missing tribe, and a tribe value of the wrong type. The
    /// later ones parse correctly and are found out only while the game is restored.
    /// </summary>
    [Theory]
    [InlineData("{\"year\": 1, ")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"year\": \"x\", \"month\": 1, \"day\": 1, \"tribe\": {}}")]
    [InlineData("{\"month\": 1, \"day\": 1, \"tribe\": {\"name\": \"石部\"}}")]
    [InlineData("{\"year\": 1, \"month\": 1, \"day\": 1}")]
    [InlineData("{\"year\": 1, \"month\": 1, \"day\": 1, \"tribe\": {\"name\": \"石部\", \"power\": \"big\"}}")]
    public void AnAutomaticSaveThatCannotBeUsedIsSetAsideAndToldBeforeCreation(string record)
    {
        using var d = new MenuDriver();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);
        // Two unrelated records are stored as bystanders; the end of the test checks that setting
        // the game aside did not touch them.
        d.Data.SaveBorn("""{"f_count": 4, "r_count": 1}""");
        d.Data.SaveData("CtureKeep", "{}");
        d.SaveGame(record);
        // The raw file text is kept before the click, since afterwards the file no longer has this
        // name. Comparing it shows the copy was moved whole and not decoded and written again.
        var cipher = File.ReadAllText(Path.Combine(d.Data.DataPath, "Story.txt"));

        d.Click(d.StartView, Story);

        Assert.Equal("CreateView", d.View);
        Assert.NotNull(d.Create.BornData);
        Assert.NotEmpty(d.Errors);
        Assert.False(d.Data.CheckGame());
        // Both copies kept whole under names of their own, the player told where.
        var file = Assert.Single(Directory.GetFiles(d.Data.DataPath, "Story.txt.*.bad"));
        Assert.Equal(cipher, File.ReadAllText(file));
        var prefs = d.Host.Preferences;
        // The preference copy uses the same stamp without the file extension: Story.txt.X.bad on
        // disk corresponds to the entry Story.X.bad.
        var entry = Path.GetFileName(file).Replace("Story.txt.", "Story.", StringComparison.Ordinal);
        Assert.Equal(cipher, prefs.GetString(entry));
        // Hidden notices of other views are in the scene too, so only those visible in the
        // hierarchy count; Single fails if there is none or more than one.
        var notice = d.Host.Scene!.FindComponents<NoticeControl>(true).Single(n => n.Object.ActiveInHierarchy);
        Assert.Equal("存档损坏", notice.TitleText.Content);
        Assert.Contains(file, notice.ContentText.Content, StringComparison.Ordinal);
        // The rest of the player's records are untouched.
        Assert.Equal("""{"f_count": 4, "r_count": 1}""", d.Data.LoadBorn());
        Assert.Equal("{}", d.Data.LoadData("CtureKeep"));
    }

    [Fact]
    public void AnAutomaticSaveThatCannotBeSetAsideIsNeitherDeletedNorOverwrittenAndTheMenuStays()
    {
        using var d = new MenuDriver();
        d.Control.GuideManager.SaveMode(GameMode.Story);
        d.Control.SetMode(GameMode.Story);
        // A fixed clock makes the name of the copy predictable: hour 3, minute 4 and second 5 end
        // the stamp as 030405, which the blocking folder below must match exactly.
        var when = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The replacement shares the preferences, folder and key of the old manager, and must be
        // installed before the save is written.
        d.Control.UseDataManager(new DataManager(d.Host.Preferences, d.Data.DataPath, GameConfig.SaveKey, clock: () => when));
        d.SaveGame("[1, 2]");
        var file = Path.Combine(d.Data.DataPath, "Story.txt");
        var cipher = File.ReadAllText(file);
        // The rename is refused: a folder stands where the copy set aside would go.
        Directory.CreateDirectory(file + ".20260102-030405.bad");

        d.Click(d.StartView, Story);

        Assert.Equal("StartView", d.View);
        // The file and the readable record are both checked, and the menu has to stay: going on to
        // creation would lead to a new game that saves over the record.
        Assert.Equal(cipher, File.ReadAllText(file));
        Assert.Equal("[1, 2]", d.Data.LoadGame());
    }

    [Fact]
    public void EndlessOnlySelectsItsMode()
    {
        using var d = new MenuDriver();

        // The handler is called directly, not through a click, so this covers what it does and not
        // whether a button is wired to it.
        d.Start.OnEndlessClick();

        Assert.Equal(GameMode.Endless, d.Control.GameMode);
        Assert.Equal("StartView", d.View);
        Assert.Equal("ui_btn2", d.LastEffect);
    }

    [Fact]
    public void TheDebugSwitchFlipsTheStoredFlagAndSaysSo()
    {
        using var d = new MenuDriver();

        d.Click(d.StartView, StartManager.DebugPath);
        Assert.True(d.Start.PromptText.Object.ActiveSelf);
        Assert.Equal(StartManager.DebugOnText, d.Start.PromptText.Content);
        // The flag is read from the preference store itself, so the test covers what is kept and
        // not just the message; the second click must bring it from 1 back to 0.
        Assert.Equal(1, d.Host.Preferences.GetInt(GameControl.DebugFlagKey));

        d.Click(d.StartView, StartManager.DebugPath);
        Assert.Equal(StartManager.DebugOffText, d.Start.PromptText.Content);
        Assert.Equal(0, d.Host.Preferences.GetInt(GameControl.DebugFlagKey));
    }

    [Fact]
    public void TheAgeRatingNoticeOpensAndCloses()
    {
        using var d = new MenuDriver();

        d.Click(d.StartView, StartManager.CadpaOpenPath);
        Assert.True(d.Start.CadpaPanel.ActiveSelf);
        d.Click(d.StartView, StartManager.CadpaClosePath);
        Assert.False(d.Start.CadpaPanel.ActiveSelf);
    }

    [Fact]
    public void AProfilePanelOfTheSceneGetsItsButton()
    {
        using var d = new MenuDriver();
        var achiev = MenuDriver.Find(d.StartView, "Achiev");

        d.Click(d.StartView, "Button2Panel/AchievBtn");

        Assert.True(achiev.ActiveSelf);
        Assert.Equal("ui_btn1", d.LastEffect);
    }

    [Theory]
    [InlineData("Prefab/Achiev", "Button2Panel/AchievBtn", "Achiev")]
    [InlineData("Prefab/Legend", "Button2Panel/LegendBtn", "Legend")]
    public void AProfileButtonOpensTheMenusOwnPanelNotAHiddenOneEarlierInTheScene(string layout, string button, string panel)
    {
        using var d = new MenuDriver();
        // Another view's panel of the same kind, before the start view in the scene and hidden with that view.
        var other = new SceneObject("OtherView");
        other.AddChild(d.Host.Layouts.Build(layout));
        d.Root.AddChild(other);
        // Index 0 puts the other view ahead of the start view, so a scene-wide search would meet
        // its panel first. It is hidden like a real inactive view before the step.
        other.SetSiblingIndex(0);
        other.SetActive(false);
        d.Step();
        var own = MenuDriver.Find(d.StartView, panel);

        d.Click(d.StartView, button);

        // If the button had opened the other panel, the menu's own would still be inactive and
        // this would fail.
        Assert.True(own.ActiveInHierarchy);
    }

    [Fact]
    public void ARestartFromTheMenuCountsAndGoesToCreation()
    {
        using var d = new MenuDriver();
        d.Control.SetMode(GameMode.Story);
        // The count is read first, so the test depends on the increase of one and not on the
        // starting value.
        var before = d.Control.BornManager.Info.RCount;

        d.Start.HandleReopen(6);

        Assert.Equal(before + 1, d.Control.BornManager.Info.RCount);
        Assert.Equal("CreateView", d.View);
    }
}

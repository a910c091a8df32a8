/*
 * Checks the stage's menu: its three folding button groups, the commands in them, the god favour
 * and ordeal buttons, and the help behind the attribute cells. The test framework creates the
 * class anew for each test and data row, so each begins with a fresh StageScreen in a running new
 * game, and Dispose releases it. Tests click buttons by path, then read panel texts, tribe values,
 * the save and the sounds played. Those that need another game mode or store dispose the first
 * screen and put their own in its place. The screen works on process-wide statics, which is why
 * two are not kept alive together.
 */
using System.Globalization;
using System.Numerics;
using Valdrune.Base;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Platform.Shop;

namespace Valdrune.Game.Tests.Screens.Stage;

[Collection(EngineStatics.Name)]
public sealed class ActionControlTests : IDisposable
{
    /// <summary>
    /// The group panel paths, used as prefixes for the buttons inside each group.
    /// </summary>
    private const string Tribe = ActionControl.TribePanelPath;
    private const string Collect = ActionControl.CollectPanelPath;
    /// <summary>
    /// In expressions within this class the name System means this path and not the namespace, so
    /// framework types are reached through the using lines.
    /// </summary>
    private const string System = ActionControl.SystemPanelPath;

    /// <summary>
    /// Not readonly, because some tests replace it with a screen of another mode or store.
    /// </summary>
    private StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Read through the field on each use, so it follows a replaced screen.
    /// </summary>
    private ActionControl Menu => _screen.Menu;

    /// <summary>
    /// Builds the expected text from the same table the game reads, so the tests do not depend on
    /// its wording.
    /// </summary>
    private string Show(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, _screen.Conf.ShowInfos[key], args);

    /// <summary>
    /// The open state of all three groups in one value, so that each check also proves that the
    /// other groups are closed.
    /// </summary>
    private (bool Tribe, bool Collect, bool System) Groups =>
        (Menu.TribePanel.ActiveSelf, Menu.CollectPanel.ActiveSelf, Menu.SystemPanel.ActiveSelf);

    /// <summary>
    /// Opening one group closes the one before it, and a second press on the same button folds it
    /// in.
    /// </summary>
    [Fact]
    public void AGroupButtonOpensItsGroupAloneAndClosesItWhenPressedAgain()
    {
        Assert.Equal((false, false, false), Groups);
        _screen.Click(ActionControl.TribeBtnPath);
        Assert.Equal((true, false, false), Groups);
        _screen.Click(ActionControl.SystemBtnPath);
        Assert.Equal((false, false, true), Groups);
        _screen.Click(ActionControl.SystemBtnPath);
        Assert.Equal((false, false, false), Groups);
        // The press that closes a group sounds the same as one that opens it.
        Assert.Equal(["ui_btn1", "ui_btn1", "ui_btn1"], _screen.Played);
    }

    [Fact]
    public void ATapBesideAnOpenGroupFoldsItIn()
    {
        _screen.Click(ActionControl.CollectBtnPath);
        // Near the corner of the backdrop, beside the group's buttons.
        PlayerInput.Click(_screen.Host, _screen.Find(Collect + "/" + ActionControl.HideName), new Vector2(0.05f, 0.05f));
        // This click goes straight to the host's input, so a frame is stepped before the groups
        // are read.
        _screen.Step();
        Assert.Equal((false, false, false), Groups);
    }

    /// <summary>
    /// The group folds in as soon as its panel opens, and closing the panel does not bring it back.
    /// A panel of the system group and one of the tribe group are both tried.
    /// </summary>
    [Fact]
    public void APanelOfAGroupLeavesEveryGroupFoldedInWhenClosed()
    {
        _screen.Click(ActionControl.SystemBtnPath);
        _screen.Click(System + "/Grid/SetupBtn");
        var setup = _screen.Panel<SetupControl>();
        Assert.True(setup.Object.ActiveSelf);
        Assert.Equal((false, false, false), Groups);

        _screen.Click("ShowPanel/Setup/" + SetupControl.ClosePath);
        Assert.False(setup.Object.ActiveSelf);
        Assert.Equal((false, false, false), Groups);
        Assert.Equal("ui_btn4", _screen.Played[^1]);

        _screen.Click(ActionControl.TribeBtnPath);
        _screen.Click(Tribe + "/Grid/DetailBtn");
        _screen.Click("ShowPanel/Detail/" + DetailControl.ClosePath);
        Assert.Equal((false, false, false), Groups);
    }

    /// <summary>
    /// The button shows while the Godf value is set. Pressing it only announces the gift; fortune
    /// changes, and the value is cleared, when the notice is closed.
    /// </summary>
    [Fact]
    public void TheGodFavourNoticeLeavesEveryGroupFoldedInAndPaysOnlyWhenClosed()
    {
        var tribe = _screen.Tribe;
        // Halfway to the full 100, so the gift is expected to fit whole; the test below covers one
        // that does not.
        tribe.Fortune.Value = 50;
        Assert.False(_screen.Shown(ActionControl.GodfPath));
        tribe.Godf.Update(true);
        Assert.True(_screen.Shown(ActionControl.GodfPath));

        _screen.Click(ActionControl.TribeBtnPath);
        _screen.Click(ActionControl.GodfPath);
        var notice = _screen.Panel<NoticeControl>();
        var gift = _screen.Conf.AdvertKinds[ActionControl.ReopenKind].fortune;
        Assert.Equal(Show("GodfNofify", gift), notice.ContentText.Content);
        Assert.Equal(50, tribe.Fortune.Value);

        _screen.Click("ShowPanel/Notice/" + NoticeControl.OkPath);
        Assert.Equal(50 + gift, tribe.Fortune.Value);
        Assert.False(tribe.Godf.Value);
        Assert.False(_screen.Shown(ActionControl.GodfPath));
        // The notice was opened without the menu's callback.
        Assert.Equal((false, false, false), Groups);

        // The notice keeps its callback; closing it again grants nothing more.
        notice.Close();
        Assert.Equal(50 + gift, tribe.Fortune.Value);
    }

    /// <summary>
    /// Fortune is full at 100. At 100 nothing fits, so the notice shows an error and the favour is
    /// kept for later. At 95 only 5 fit, so the notice names 5 and the favour is used up.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(95, 100, false)]
    public void TheGodFavourGrantsOnlyWhatFitsBelowFullFortuneAndKeepsItselfWhenNothingFits(int fortune, int after, bool kept)
    {
        var tribe = _screen.Tribe;
        var lines = new List<string>();
        // Added after the new game has begun, so only lines written by the favour are collected.
        tribe.OnRecordAppend += (text, _) => lines.Add(text);
        tribe.Fortune.Value = fortune;
        tribe.Godf.Update(true);
        _screen.Click(ActionControl.TribeBtnPath);
        _screen.Click(ActionControl.GodfPath);
        var notice = _screen.Panel<NoticeControl>();
        // What is really paid, 0 or 5 for the two rows, and not the full gift from the table.
        var granted = after - fortune;
        Assert.Equal(kept ? Show("GodfError2") : Show("GodfNofify", granted), notice.ContentText.Content);

        _screen.Click("ShowPanel/Notice/" + NoticeControl.OkPath);
        Assert.Equal((after, kept), (tribe.Fortune.Value, tribe.Godf.Value));
        // A paid favour writes the notice's own text into the chronicle; a kept one writes
        // nothing.
        Assert.Equal(kept ? [] : [Show("GodfNofify", granted)], lines);
        Assert.Equal(kept, _screen.Shown(ActionControl.GodfPath));
    }

    /// <summary>
    /// Figures count as people of fighting age but not as fighters, so a tribe with only figures in
    /// that age group has no fighting strength, and the help must say why.
    /// </summary>
    [Fact]
    public void ThePowerHelpOfATribeOfFiguresAloneSaysThatFiguresDoNotFight()
    {
        var tribe = _screen.Tribe;
        var year = _screen.Stage.TimeManager.CurrentYear;
        // Members are kept by birth year, so an age is looked up as year - age. Taking away each
        // cohort's own counts empties ages 15 to 49; a year without a cohort gives null and is
        // skipped.
        for (var age = 15; age <= 49; age++)
        {
            if (tribe.MemberInfo.GetMember(year - age) is { } cohort)
            {
                cohort.UpdCount(-cohort.MaleCount, -cohort.FemaleCount);
            }
        }
        // Born 30 years ago, so the figures fall within the ages just emptied.
        tribe.FigureInfo.AddFigure(year - 30, 0, 2, 2, 20);
        // The fighter count is worked out from the people, so it is calculated again after they
        // were changed directly.
        tribe.CalcPower();
        Assert.Equal(0, tribe.FightCount);
        // Shows that the zero above does not come from an empty age group: the figures are still
        // counted in it.
        Assert.True(tribe.GetCount(_screen.Conf.SectionAges[2]) > 0);

        _screen.Click(ActionControl.AttrsPath + "/Power");

        var text = _screen.Panel<AssistControl>().ContentText.Content;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, _screen.Conf.AssistItems["Power"].desc, 0, tribe.GetSpower()), text);
        Assert.Contains("能人不上阵打仗", text);
        Assert.Contains("没有能上阵的壮丁", text);
    }

    /// <summary>
    /// The second check is on the shipped text itself: the opening line has to tell the player to
    /// assign work.
    /// </summary>
    [Fact]
    public void ANewTribesChronicleOpensWithItsFirstStep()
    {
        Assert.Contains(Show("StartRecord", "石部"), _screen.ViewControl.RecordText.Content);
        Assert.Contains("分派劳作", Show("StartRecord", "石部"));
    }

    /// <summary>
    /// Restart and back share a role: restart is offered between years, back only while one is
    /// being worked, and they change over again when the year ends.
    /// </summary>
    [Fact]
    public void WhileAYearIsWorkedTheBackCommandReplacesTheRestartAndTheShadeCoversTheMenu()
    {
        Assert.True(Menu.ResetObj.ActiveSelf);
        Assert.False(Menu.BackObj.ActiveSelf);

        _screen.Click(ActionControl.WorkPath);
        Assert.Equal("ui_btn2", _screen.Played[^1]);
        Assert.True(_screen.Stage.Working);
        Assert.False(Menu.ResetObj.ActiveSelf);
        Assert.True(_screen.Shown(ActionControl.BackPath));
        Assert.True(_screen.ViewControl.ShadePanel.ActiveSelf);
        // The shade takes the clicks meant for the menu.
        var year = _screen.Stage.TimeManager.CurrentYear;
        // The group button lies under the shade, so this click is aimed at its place although
        // something else receives it.
        PlayerInput.ClickCovered(_screen.Host, _screen.Find(ActionControl.TribeBtnPath));
        Assert.Equal((false, false, false), Groups);

        _screen.UntilYearEnds();
        Assert.Equal(year + 1, _screen.Stage.TimeManager.CurrentYear);
        Assert.True(Menu.ResetObj.ActiveSelf);
        Assert.False(Menu.BackObj.ActiveSelf);
        Assert.False(_screen.ViewControl.ShadePanel.ActiveSelf);
    }

    /// <summary>
    /// A year that is left halfway must not overwrite the save, so the saved content before and
    /// after is compared as a whole.
    /// </summary>
    [Fact]
    public void ReturningToTheStartMenuDuringAYearKeepsTheLastSave()
    {
        var saved = _screen.Data.LoadGame();
        var start = _screen.Stage.TimeManager.EncodeTime();
        _screen.Click(ActionControl.WorkPath);
        // Enough frames for the game's date to move; the check that follows makes sure there was
        // progress that could have been saved.
        _screen.Step(40);
        Assert.NotEqual(start, _screen.Stage.TimeManager.EncodeTime());

        _screen.Click(ActionControl.BackPath);
        _screen.Step(2);
        Assert.False(_screen.Stage.Working);
        Assert.Equal(saved, _screen.Data.LoadGame());
        Assert.True(_screen.ViewControl.AuthorPanel.ActiveSelf);
    }

    /// <summary>
    /// The question names the ranges of people and talent that the new tribe is drawn from. Nothing
    /// is lost until it is confirmed.
    /// </summary>
    [Fact]
    public void TheRestartAsksWithTheNewTribesRangesAndConfirmingLeavesForANewTribe()
    {
        _screen.Click(ActionControl.SystemBtnPath);
        _screen.Click(System + "/Grid/ResetObj");
        Assert.Equal("ui_btn2", _screen.Played[^1]);
        var verify = _screen.Panel<VerifyControl>();
        var conf = _screen.Conf;
        // The key is the kind's born number plus 100 for each level: a born number of 3 at level 2
        // would give 203.
        var item = conf.BornItems[conf.AdvertKinds[ActionControl.ReopenKind].born + _screen.Control.BornManager.GetLevel() * 100];
        Assert.Equal(Show("ReopenVerify", item.count[0], item.count[1], item.talent[0], item.talent[1]), verify.ContentText.Content);
        // The save is still there while the question is open.
        Assert.NotNull(_screen.Data.LoadGame());

        _screen.Click("ShowPanel/Verify/" + VerifyControl.ConfirmPath);
        Assert.False(verify.Object.ActiveSelf);
        // Tribe creation deletes the mode's automatic save.
        Assert.Null(_screen.Data.LoadGame());
    }

    /// <summary>
    /// The Cimpact description has a place for the growth value and is formatted before it is
    /// compared; the Fortune description is shown just as the table holds it.
    /// </summary>
    [Fact]
    public void AnAttributeCellOpensItsHelpWithTheDailyGrowth()
    {
        _screen.Click(ActionControl.AttrsPath + "/Cimpact");
        var assist = _screen.Panel<AssistControl>();
        var item = _screen.Conf.AssistItems["Cimpact"];
        Assert.Equal(item.name, assist.TitleText.Content);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, item.desc, _screen.Tribe.GetCimpactGrow()), assist.ContentText.Content);

        _screen.Click("ShowPanel/Assist/" + AssistControl.ClosePath);
        _screen.Click(ActionControl.AttrsPath + "/Fortune");
        Assert.Equal(_screen.Conf.AssistItems["Fortune"].desc, assist.ContentText.Content);
    }

    /// <summary>
    /// A button is shown only if its panel exists on the stage and its feature is switched on; the
    /// six names in the loop must stay hidden here.
    /// </summary>
    [Fact]
    public void OnlyTheButtonsOfPanelsTheStageHoldsAndTheSwitchFileAllowsAreShown()
    {
        _screen.Click(ActionControl.SystemBtnPath);
        Assert.True(_screen.Shown(System + "/Grid/SetupBtn"));
        Assert.True(_screen.Shown(System + "/Grid/ResetObj"));
        Assert.True(_screen.Shown(System + "/Grid/ReturnBtn"));
        Assert.True(_screen.Shown(System + "/Grid/ExitBtn"));
        foreach (var hidden in new[] { "RankObj", "VersionObj", "RecomObj", "ForumObj", "RedeemObj", "ShareObj" })
        {
            // The name is passed as the message, so a failure tells which button was showing.
            Assert.False(Menu.SystemPanel.Find("Grid/" + hidden)!.ActiveSelf, hidden);
        }
        // A panel the stage holds opens from its button, the hall among them.
        Assert.True(Menu.CollectPanel.Find("Grid/OnfileBtn")!.ActiveSelf);
        // Only the system group is open at this point, so buttons of the other groups are checked
        // by their own flag and not by whether they can be seen.
        Assert.True(Menu.TribePanel.Find("Grid/AllocBtn")!.ActiveSelf);
        // Expects the button to follow whether the stage holds a DetailControl, rather than a
        // fixed answer.
        Assert.Equal(_screen.Find("ShowPanel").GetComponentsInChildren<DetailControl>(true).Count > 0, Menu.TribePanel.Find("Grid/DetailBtn")!.ActiveSelf);
        Assert.False(_screen.Shown(ActionControl.OrdealPath));
    }

    /// <summary>
    /// Both conditions are needed: packs without a service, or a service without packs, keep the
    /// button hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheGiftCodeCommandShowsWhenTheStoreHasPacksToRedeemAndAServiceToAskAndOpensItsPanel(bool packs, bool service)
    {
        _screen.Dispose();
        _screen = new StageScreen();
        var panel = new StandInShopPanel();
        ChnlHandler.UseInstance(new ChnlHandler { Manager = new StandInShop { Redeemable = packs, HasCodeService = service }, Control = panel });
        _screen.NewGame();

        _screen.Click(ActionControl.SystemBtnPath);
        Assert.Equal(packs && service, _screen.Shown(System + "/Grid/RedeemObj"));
        if (packs && service)
        {
            _screen.Click(System + "/Grid/RedeemObj");
            // The panel counts its calls: one click opens it once, and the group folds in as for
            // other panels.
            Assert.Equal(1, panel.Redeems);
            Assert.Equal((false, false, false), Groups);
        }
    }

    /// <summary>
    /// The platform only records the request, so the test can read it after the click.
    /// </summary>
    [Fact]
    public void TheExitCommandAsksTheApplicationToQuit()
    {
        _screen.Click(ActionControl.SystemBtnPath);
        _screen.Click(System + "/Grid/ExitBtn");
        Assert.True(_screen.Host.Platform.QuitRequested);
    }

    /// <summary>
    /// The advice is the ordeal's description followed by one line for each required technology,
    /// with its field and name, joined by line breaks.
    /// </summary>
    [Fact]
    public void InTheCultureModeTheAdviceOfAWarnedOrdealListsItsRequiredTechnologies()
    {
        _screen.Dispose();
        _screen = new StageScreen(GameMode.Culture).NewGame();

        var conf = _screen.Conf;
        var ordeal = conf.OrdealItem2s[11];
        var time = conf.OrdealTimes[ordeal.index];
        // The first year of the warning: the button already shows while the ordeal has no stage
        // yet.
        LoadAt(time.warn_year, ordeal.id);
        Assert.True(_screen.Shown(ActionControl.OrdealPath));
        Assert.Null(_screen.Tribe.OrdealInfo.GetOrdealStage(ordeal));

        _screen.Click(ActionControl.OrdealPath);
        var notice = _screen.Panel<NoticeControl>();
        var lines = new List<string> { ordeal.desc };
        foreach (var id in ordeal.musts)
        {
            var tech = conf.FieldTech1s[id];
            lines.Add(Show("OrdealMust", conf.FieldItems[tech.field].name, tech.name));
        }
        Assert.Equal(ordeal.name, notice.TitleText.Content);
        Assert.Equal(string.Join("\n", lines), notice.ContentText.Content);
        Assert.False(notice.CloseText.Object.ActiveSelf);
    }

    /// <summary>
    /// Both ends belong to the span: the button shows in the warning year and in the end year, and
    /// is hidden one year before and one year after.
    /// </summary>
    [Fact]
    public void TheOrdealAdviceIsOfferedOnlyFromAnOrdealsWarningToItsEnd()
    {
        _screen.Dispose();
        _screen = new StageScreen(GameMode.Culture).NewGame();
        // A new tribe has years to go before the first ordeal is even foretold.
        Assert.False(_screen.Shown(ActionControl.OrdealPath));

        var ordeal = _screen.Conf.OrdealItem2s[11];
        var time = _screen.Conf.OrdealTimes[ordeal.index];
        foreach (var (year, shown) in new[] { (time.warn_year - 1, false), (time.warn_year, true), (time.end_year, true), (time.end_year + 1, false) })
        {
            LoadAt(year, ordeal.id);
            // Compared inside Assert.True so that a failure can name the year.
            Assert.True(shown == _screen.Shown(ActionControl.OrdealPath), $"year {year}");
        }
    }

    // The running tribe saved with the ordeal chosen and loaded again on January 1st of the year.
    private void LoadAt(int year, int ordeal)
    {
        // Packs the tribe now running, so in a loop each call starts from the one loaded before.
        // The ordeal entry is replaced by the id alone, which drops any progress it held.
        var tribe = _screen.Tribe.Pack();
        tribe["ordeal"] = new JsonTable { ["id"] = ordeal };
        _screen.Stage.StartOld(new JsonTable { ["year"] = year, ["month"] = 1, ["day"] = 1, ["tribe"] = tribe });
        // One frame lets the menu take up the loaded date before the button is read.
        _screen.Step();
    }
}

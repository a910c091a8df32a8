/*
 * Drives the store's gift-code and version panels from simulated input to visible result, with a
 * loopback server answering the posted codes. Each test works on its own ShopWorld, usually
 * through Redeem, which types a code, presses the button and steps frames until the shade is gone.
 * The outcome is then read from the dialog text, the redeemed list, the running tribe, the saved
 * game or the recorded links. A pack counts as redeemed in the manager independently of any game,
 * so several tests compare the tribe and the save before and after a grant.
 */
using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Platform.Shop;

/// <summary>
/// Tests of one xUnit collection run one after another, which these need because they share static
/// state such as ChnlHandler.Instance and the settings loaded into GameConfig.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class ShopPanelTests : IDisposable
{
    private readonly ShopWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ConfManager Conf => _world.Menu.Conf;
    private ShopControl Panel => _world.Panel;

    private string Show(string key) => Conf.ShowInfos[key];

    /// <summary>
    /// Expected messages come from the loaded tables and not from literals, so rewording a table
    /// does not break the tests.
    /// </summary>
    private string Msg(int code) => Conf.ShopRecodes[ConfKeys.Shop.RedeemCheck][code].msg;

    /// <summary>The result dialog's text for a granted <paramref name="kind"/>.</summary>
    private string Granted(int kind) =>
        Msg(100) + "\n" + Show(ConfKeys.Show.ObtainDesc) + string.Concat(Conf.ShopRedeems[kind].goods.Select(id =>
            "\n" + string.Format(CultureInfo.InvariantCulture, Show(ConfKeys.Show.AssetDesc), Conf.GoodsItem1s[id].name, Conf.GoodsItem1s[id].desc)));

    /// <summary>
    /// Choosing the mode alone starts no game; the change to the stage view with birth data is what
    /// gives the stage its tribe.
    /// </summary>
    private void StartGame()
    {
        _world.Menu.Control.SetMode(GameMode.Story);
        _world.Menu.Control.ChangeView(GameView.Stage, new BornData(Conf.BornItems[101]) { Name = "石部" });
    }

    /// <summary>
    /// Encodes the tribe to text, so a snapshot stays as it was while the live object goes on
    /// changing.
    /// </summary>
    private string Tribe() => JsonTool.Encode(_world.Menu.Stage.TribeInfo.Pack());

    [Fact]
    public void TheChannelFindsItsPanelHidesItAndAtMostOneSubPanelOpens()
    {
        Assert.Same(_world.Handler, ChnlHandler.Instance);
        Assert.Same(Panel, _world.Handler.Control);
        Assert.False(Panel.Object.ActiveSelf);

        // The first sub-panel asked for wins: the second request is ignored while the first is
        // open, and the block below repeats this in the other order.
        Panel.ShowRedeem();
        Panel.ShowVers();
        Assert.True(Panel.RedeemPanel.ActiveInHierarchy);
        Assert.False(Panel.VersPanel.ActiveSelf);

        _world.Menu.Click(Panel.Object, ShopControl.RedeemClosePath);
        Assert.False(Panel.Object.ActiveSelf);
        Panel.ShowVers();
        Panel.ShowRedeem();
        Assert.True(Panel.VersPanel.ActiveInHierarchy);
        Assert.False(Panel.RedeemPanel.ActiveSelf);
    }

    [Fact]
    public void AForcedUpdateOpensTheVersionPanelUnlessTheGiftCodePanelIsOpen()
    {
        var info = new SceneObject("Info").AddComponent<InfoControl>();
        _world.Menu.Root.AddChild(info.Object);
        // Raises the first part of the running version by one, so 1.4.2 would give 2.0 and the
        // file names a newer version whatever the build's own is.
        var next = (int.Parse(info.VerNow.Split('.')[0], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture) + ".0";
        var file = "{\"10002\":{\"updflag\":2,\"updurl\":\"https://store.example/u\",\"version\":\"" + next + "\"}}";

        Panel.ShowRedeem();
        info.Callback(true, file);
        Assert.False(Panel.VersPanel.ActiveSelf);

        // The same file is handed in again after hiding, so the open gift-code panel is the one
        // difference between the two outcomes.
        Panel.Hide();
        info.Callback(true, file);
        Assert.True(Panel.VersPanel.ActiveInHierarchy);

        // Its button leads to the store's page of the game.
        _world.Menu.Click(Panel.Object, ShopControl.GotoPath);
        Assert.Equal("https://m.store.example/a/3041.htm", _world.Links.Single().AbsoluteUri);
        // Leaves no static InfoControl set for the test that runs next.
        InfoControl.UseInstance(null);
    }

    [Fact]
    public void TheLinksLeadToTheStoresPagesAndNowhereWithoutASite()
    {
        Panel.ShowRedeem();
        _world.Menu.Click(Panel.Object, ShopControl.ObtainPath);
        Assert.Equal("https://m.store.example/gift/3041.htm", _world.Links.Single().AbsoluteUri);

        // Reloads the settings without ShopSiteUrl. The existing manager then returns an empty
        // address, so it follows the settings as they are now and not as they were when it was
        // made.
        GameConfig.LoadText(ShopWorld.Settings(("ShopAppID", "3041")));
        Assert.Equal("", _world.Manager.RedeemUrl);
        _world.Menu.Click(Panel.Object, ShopControl.ObtainPath);
        // Still the one link from before: the button was there to click, but without an address it
        // opened nothing.
        Assert.Single(_world.Links);
        // Opened again, the panel offers no page this build has no address for.
        Panel.Hide();
        Panel.ShowRedeem();
        Assert.False(Panel.Object.Find(ShopControl.ObtainPath)!.ActiveSelf);
    }

    [Fact]
    public void TheStartMenusGiftCodeButtonShowsOnlyWhenTheBuildNamesTheService()
    {
        var button = MenuDriver.Find(_world.Menu.StartView, StartManager.RedeemPath);
        _world.Menu.Start.Init();
        Assert.True(button.ActiveSelf);

        // Leaves out the code service's address, token marks and signing values but keeps the site
        // and app id, so those two alone do not bring the button up. Init has to run again because
        // it decides the visibility.
        GameConfig.LoadText(ShopWorld.Settings(("ShopSiteUrl", "https://m.store.example"), ("ShopAppID", "3041")));
        _world.Menu.Start.Init();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void TheRedeemedListShowsThePacksInTableOrderAndTheEmptyNoteOnlyWithoutOne()
    {
        Panel.ShowRedeem();
        Assert.True(Panel.RedeemEmpty.ActiveSelf);
        // Rows may exist while inactive, so emptiness is judged by ActiveSelf and not by the
        // number of children.
        Assert.DoesNotContain(Panel.RedeemList.Object.Children, r => r.ActiveSelf);

        // Redeems kind 3 before kind 1. The rows must still come out as 1, 3, which shows that
        // table order decides and not the order of redeeming.
        _world.Redeem("PACK:丰收礼包");
        _world.CloseAll();
        _world.Redeem("PACK:开荒礼包");
        Assert.Equal(Granted(1), _world.NoticeText);
        Assert.Equal(Show(ConfKeys.Show.RedeemTitle), Panel.NoticeControl.TitleText.Content);
        // Closing the result dialog refills the list.
        _world.Menu.Click(Panel.Object, ShopControl.NoticePath + "/" + NoticeControl.OkPath);

        var rows = Panel.RedeemList.Object.Children.Where(r => r.ActiveSelf).ToList();
        Assert.Equal([Conf.ShopRedeems[1].name, Conf.ShopRedeems[3].name], rows.Select(r => r.FindChild("Text1")!.RequireComponent<Text>().Content));
        Assert.Equal(Conf.ShopRedeems[1].desc, rows[0].FindChild("Text2")!.RequireComponent<Text>().Content);
        Assert.False(Panel.RedeemEmpty.ActiveSelf);
    }

    [Fact]
    public void TheShadeCoversThePanelWhileTheCheckRunsAndARefusalShowsOnlyItsMessage()
    {
        // The answer is held until the shade has been seen taking the clicks.
        var release = new TaskCompletionSource();
        // Ignores the typed code and answers 102 once the task completes, which keeps the check
        // running for as long as the test needs.
        _world.Reply = request => ShopWorld.Answer("CODE:102").HeldUntil(release.Task);
        Panel.ShowRedeem();
        PlayerInput.Type(_world.Menu.Host, Panel.RedeemInput, "abc");
        _world.Menu.Click(Panel.Object, ShopControl.RedeemBtnPath);
        Assert.True(Panel.RedeemShade.ActiveInHierarchy);

        // The shade takes the clicks: the panel cannot be closed under it.
        PlayerInput.ClickCovered(_world.Menu.Host, Panel.Object.Find(ShopControl.RedeemClosePath)!);
        Assert.True(Panel.RedeemPanel.ActiveInHierarchy);

        release.SetResult();
        NetPump.Until(() => _world.Menu.Step(), () => !Panel.RedeemShade.ActiveSelf);
        Assert.True(Panel.NoticeControl.Object.ActiveInHierarchy);
        // Equality with the bare message also proves that no goods lines follow it, and that the
        // text comes from the table and not from the "x" the server sends.
        Assert.Equal(Msg(102), _world.NoticeText);
        Assert.Equal(Show(ConfKeys.Show.RedeemTitle), Panel.NoticeControl.TitleText.Content);
    }

    [Fact]
    public void AnAnswerToAPanelClosedMeanwhileIsDroppedAndLoggedButThePackIsKept()
    {
        // The answer is held until the panel has been closed.
        var release = new TaskCompletionSource();
        _world.Reply = request => ShopWorld.Answer("PACK:猎手礼包").HeldUntil(release.Task);
        StartGame();
        var before = Tribe();
        Panel.ShowRedeem();
        PlayerInput.Type(_world.Menu.Host, Panel.RedeemInput, "abc");
        _world.Menu.Click(Panel.Object, ShopControl.RedeemBtnPath);
        Panel.Hide();
        release.SetResult();

        // The dialog stays closed here, so the recorded pack is the sign that the answer has been
        // handled.
        NetPump.Until(() => _world.Menu.Step(), () => _world.Manager.IsRedeem(2));
        // Two further frames give a late dialog or a late change to the tribe the chance to show
        // up before the checks.
        _world.Menu.Step(2);

        Assert.False(Panel.NoticeControl.Object.ActiveSelf);
        Assert.Equal(before, Tribe());
        Assert.Contains(_world.Menu.Log.Recent, l => l.Text.Contains("closed before the store answered", StringComparison.Ordinal));
        Assert.Empty(_world.Menu.Errors);
    }

    [Fact]
    public void AGrantOnTheStageJoinsTheRunningTribeOnceAndSavesTheGame()
    {
        StartGame();
        var tribe = _world.Menu.Stage.TribeInfo;
        // Makes sure the tribe does not hold the item beforehand; otherwise the count of one below
        // would prove nothing about the grant.
        Assert.DoesNotContain(502, tribe.GoodsInfo.GoodsSet);

        _world.Redeem("PACK:猎手礼包");
        Assert.Equal(Granted(2), _world.NoticeText);
        Assert.Equal(1, tribe.GoodsInfo.GoodsSet.Count(id => id == 502));
        Assert.Contains(503, tribe.GoodsInfo.GoodsSet);
        var saved = _world.Menu.Data.LoadGame()!;
        // Compares the "tribe" part of the save with the live tribe, so the save must have been
        // written after the goods were added.
        Assert.Equal(JsonTool.Encode(tribe.Pack()), JsonTool.Encode(JsonTool.DecodeTable(saved)!["tribe"]));

        // Redeemed again: refused, and neither the tribe nor the save changes.
        var before = Tribe();
        _world.CloseAll();
        _world.Redeem("PACK:猎手礼包");
        // Message 2 is a format that takes the pack's name, unlike the fixed text of message 102.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Msg(2), "猎手礼包"), _world.NoticeText);
        Assert.Equal(before, Tribe());
        Assert.Equal(saved, _world.Menu.Data.LoadGame());
    }

    [Fact]
    public void AGrantOffTheStageOnlyRecordsThePackAndLaterTribesReceiveIt()
    {
        // From the start menu, with a mode chosen but no game: none is written.
        _world.Menu.Control.SetMode(GameMode.Story);
        _world.Redeem("PACK:开荒礼包");
        Assert.Equal(Granted(1), _world.NoticeText);
        Assert.Null(_world.Menu.Data.LoadGame());
        _world.CloseAll();

        // The next tribe starts with the pack's goods.
        StartGame();
        Assert.True(Conf.ShopRedeems[1].goods.All(_world.Menu.Stage.TribeInfo.GoodsInfo.GoodsSet.Contains));

        // On the ending view the finished tribe is neither changed nor written back.
        _world.Menu.Stage.HandleEnd(EndingType.Fight, 0);
        var tribe = Tribe();
        var saved = _world.Menu.Data.LoadGame();
        _world.Redeem("PACK:丰收礼包");
        // The grant itself succeeds on the ending view; just the handing over to the tribe and the
        // saving are left out.
        Assert.Equal(Granted(3), _world.NoticeText);
        Assert.Equal(tribe, Tribe());
        Assert.Equal(saved, _world.Menu.Data.LoadGame());
        _world.CloseAll();

        // Back at the start menu after the ending deleted the save, a grant brings no save back.
        _world.Menu.Data.DeleteGame();
        _world.Menu.Control.ChangeView(GameView.Start);
        _world.Redeem("PACK:康健礼包");
        Assert.Equal(Granted(4), _world.NoticeText);
        Assert.Null(_world.Menu.Data.LoadGame());
        // The stage still holds the finished tribe after the view has changed, so it can be
        // compared with the snapshot taken at the ending.
        Assert.Equal(tribe, Tribe());
        // The records of redeemed packs outlive the deleted save.
        Assert.True(_world.Manager.IsRedeem(1) && _world.Manager.IsRedeem(3) && _world.Manager.IsRedeem(4));
    }
}

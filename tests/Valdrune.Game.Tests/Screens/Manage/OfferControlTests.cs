/*
 * Covers the offering panel in two classes, both on a prompt stage in culture mode. The first goes
 * through a raised prompt and follows how closing or confirming the panel affects that prompt. The
 * second opens the panel directly for a given offering kind and checks the choice itself: the
 * allowance set by fortune, the items listed, what a confirmed offering costs and grants, and how
 * the last offering is chosen again. Fortune is set before each opening, since the allowance and
 * the repeated choice follow from it.
 */
using Valdrune.Conf;
using Valdrune.Data;
using Valdrune.Engine;
using Valdrune.Game.Tests.Events.Prompts;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class OfferControlTests : IDisposable
{
    private readonly PromptStage _s = new(GameMode.Culture, view: true);

    public void Dispose() => _s.Dispose();

    private OfferControl Offer => _s.Driver.Stage.GetPanel<OfferControl>();

    private string Show(string key) => _s.Driver.Conf.ShowInfos[key];

    /// <summary>
    /// Steps the driver after the press, so that its effect is in place when the caller goes on to
    /// read the panel.
    /// </summary>
    private void Click(SceneObject target)
    {
        PlayerInput.Click(_s.Driver.Host, target);
        _s.Driver.Step();
    }

    [Fact]
    public void ThePromptOpensThePanelItsCloseKeepsThePromptAndAConfirmEndsIt()
    {
        var tribe = _s.Driver.Tribe;
        // Enough fortune for the offering to be paid; with too little, the confirm at the end
        // would be refused and the prompt would not end.
        tribe.Fortune.Value = 50;
        var info = _s.Raise("OfferPrompt");
        _s.Press(1);
        Assert.True(Offer.Object.ActiveInHierarchy);
        Assert.Equal(_s.Driver.Conf.OfferKinds[1].name, Offer.Object.Find(OfferControl.TitlePath)!.RequireComponent<Text>().Content);

        Click(Offer.Object.Find(OfferControl.ClosePath)!);
        Assert.False(Offer.Object.ActiveSelf);
        Assert.True(_s.PopupShown);
        // Closing without an offering leaves the prompt open, which is why the same answer can be
        // pressed again to reopen the panel.
        Assert.False(PromptStage.Ended(info));

        _s.Press(1);
        // An item has to be chosen first, because the confirm button takes no press while nothing
        // is chosen. Which item it is does not matter here.
        Click(Offer.ListControl.Object.Children.First(r => r.ActiveSelf).FindChild("Toggle")!);
        Click(Offer.Object.Find(OfferControl.ConfirmPath)!);
        Assert.False(Offer.Object.ActiveSelf);
        Assert.True(PromptStage.Ended(info));
        Assert.Empty(_s.Driver.Errors);
    }
}

[Collection(EngineStatics.Name)]
public sealed class OfferChoiceTests : IDisposable
{
    private readonly PromptStage _s = new(GameMode.Culture, view: true);

    public void Dispose() => _s.Dispose();

    private OfferControl Offer => _s.Driver.Stage.GetPanel<OfferControl>();

    private TribeInfo Tribe => _s.Driver.Tribe;

    /// <summary>
    /// Read anew at each use, because the list is filled again when the panel opens and the number
    /// of active rows can change.
    /// </summary>
    private List<SceneObject> Rows => Offer.ListControl.Object.Children.Where(r => r.ActiveSelf).ToList();

    private List<string> Names => Rows.Select(r => r.FindChild("Text")!.RequireComponent<Text>().Content).ToList();

    /// <summary>
    /// Finds the row by its shown text and throws when the item is not listed, so a test must only
    /// ask for items that are on the list.
    /// </summary>
    private Toggle ToggleOf(string name) => Rows.First(r => r.FindChild("Text")!.RequireComponent<Text>().Content == name).FindChild("Toggle")!.RequireComponent<Toggle>();

    /// <summary>
    /// Shows the panel without a close callback, then sets the offering kind and starts the
    /// showing. Call it again after changing fortune or figures, so that the panel takes up the new
    /// state.
    /// </summary>
    private void Open(int kind)
    {
        Offer.Show(null);
        Offer.SetMode(kind).StartShow();
    }

    private string Name(int id) => _s.Driver.Conf.OfferItem1s[id].name;

    private void Click(SceneObject target)
    {
        PlayerInput.Click(_s.Driver.Host, target);
        _s.Driver.Step();
    }

    /// <summary>Clicks the toggle of the item <paramref name="name"/>, choosing it or letting it go.</summary>
    private void Switch(string name) => Click(ToggleOf(name).Object);

    private void Confirm() => Click(Offer.Object.Find(OfferControl.ConfirmPath)!);

    [Fact]
    public void ChoicesStopAtTheFortuneAllowanceWithTheRefusalAndTheCountLeftFollows()
    {
        Tribe.Fortune.Value = 45; // two items
        Open(1);
        Assert.Equal("2", Offer.SurplusText.Content);
        Assert.False(Offer.PromptText.Object.ActiveSelf);

        Switch(Name(1));
        Switch(Name(2));
        Assert.Equal("0", Offer.SurplusText.Content);
        // A third choice against an allowance of two: the toggle goes back off, the count stays at
        // two and the refusal text appears.
        Switch(Name(3));

        Assert.False(ToggleOf(Name(3)).IsOn);
        Assert.Equal(2, Offer.UseCount);
        Assert.True(Offer.PromptText.Object.ActiveSelf);
        Assert.Equal(_s.Driver.Conf.ShowInfos[ConfKeys.Show.OfferError3], Offer.PromptText.Content);

        // Letting one item go gives its place back, so the count left rises from 0 to 1 and only
        // item 2 stays chosen.
        Switch(Name(1));
        Assert.Equal("1", Offer.SurplusText.Content);
        Assert.Equal([2], Offer.ChooseSet);
    }

    [Fact]
    public void ItemsOfAFieldAreListedOnlyWhileSomeFigureWorksInIt()
    {
        var conf = _s.Driver.Conf;
        // Looks for an item tied to a field in which no figure works yet. Items with a field of
        // zero or less need no figure and are listed regardless.
        var item = conf.OfferItem2s.First(i => i.figure_field > 0 && !Tribe.FigureInfo.ExistFigure(i.figure_field));
        Open(1);
        Assert.DoesNotContain(item.name, Names);
        Assert.Contains(Name(1), Names);

        // A figure of any kind in that field brings the item in.
        Tribe.FigureInfo.AddFigure(_s.Driver.Time.CurrentYear - 20, 0, "阿木", 5, item.figure_field, 10);
        Open(1);
        Assert.Contains(item.name, Names);
        // Keeps the order of OfferItem2s, so the comparison checks the order of the list as well
        // as its contents.
        var expected = conf.OfferItem2s.Where(i => i.figure_field <= 0 || Tribe.FigureInfo.ExistFigure(i.figure_field)).Select(i => i.name);
        Assert.Equal(expected, Names);
    }

    [Fact]
    public void ANormalOfferingPaysItsFortuneAndGrantsTheItemsOwnEffectsForTheYearLessTheDay()
    {
        var conf = _s.Driver.Conf;
        Tribe.Fortune.Value = 50;
        // Stays null when there is no chief; the later comparison then holds as null against null.
        var birth = Tribe.FigureInfo.GetChief()?.Birth;
        Open(1);
        Assert.False(Offer.ChiefText.Object.ActiveSelf);
        Switch(Name(3));
        // New effects are added behind the existing ones, so skipping this many entries leaves
        // just those granted by the offering.
        var before = Tribe.TempInfo.TempDict.Count;
        Confirm();

        var added = Tribe.TempInfo.TempDict.Skip(before).ToList();
        // The effects last for the rest of the year, so an offering made later in the year grants
        // fewer days.
        var days = _s.Driver.Time.GetDayByYear() - _s.Driver.Time.CurrentDay;
        Assert.Equal(conf.OfferItem1s[3].effects.Select(e => (-1, days, e.Key, e.Value)), added.Select(t => (t.Field, t.Days, t.EffectKey, t.EffectNum)));
        // The kind's fortune is added as it stands in the table, so a cost is written there as a
        // negative number.
        Assert.Equal(50 + conf.OfferKinds[1].fortune, Tribe.Fortune.Value);
        Assert.Equal(birth, Tribe.FigureInfo.GetChief()?.Birth);
        Assert.False(Offer.Object.ActiveSelf);
        Assert.Equal([3], Offer.RecordSet);
    }

    [Fact]
    public void AGrandOfferingWithAChiefGrantsEveryEffectTheChiefsShareAndAgesTheChief()
    {
        var conf = _s.Driver.Conf;
        var chief = Tribe.FigureInfo.GetChief();
        Assert.NotNull(chief);
        Tribe.Fortune.Value = 90;
        var birth = chief.Birth;
        Open(2);
        Assert.True(Offer.ChiefText.Object.ActiveSelf);
        Assert.Equal(ShowTextTool.Format(ConfKeys.Show.OfferChiefDesc, (int)chief.Fieldv), Offer.ChiefText.Content);
        Switch(Name(3));
        Switch(Name(12));
        var before = Tribe.TempInfo.TempDict.Count;
        Confirm();

        // Each effect gets this one amount in place of its own number. With a Fieldv of 30 and a
        // ratio of 100 it would be 30 * 10 / 100 = 3.
        var share = chief.Fieldv * 10 / conf.OfferKinds[2].ratio;
        var added = Tribe.TempInfo.TempDict.Skip(before).ToList();
        // Each effect of both items makes an entry of its own, so the count is the plain sum of
        // the two.
        Assert.Equal(conf.OfferItem1s[3].effects.Count + conf.OfferItem1s[12].effects.Count, added.Count);
        Assert.All(added, t => Assert.Equal(share, t.EffectNum));
        // The chief is aged by shifting Birth by the kind's chief number; no separate age is kept
        // in step here.
        Assert.Equal(birth + conf.OfferKinds[2].chief, chief.Birth);
        Assert.Equal(90 + conf.OfferKinds[2].fortune, Tribe.Fortune.Value);
    }

    [Fact]
    public void AnOfferingTheFortuneCannotPayIsRefusedAndForgetsTheLastChoice()
    {
        Tribe.Fortune.Value = 50;
        Open(1);
        Switch(Name(1));
        Confirm();
        Assert.Equal([1], Offer.RecordSet);

        // Too little to pay with, yet still enough for an allowance of one item: the last choice
        // is taken up again and the refusal comes only at the confirm.
        Tribe.Fortune.Value = 3;
        var before = Tribe.TempInfo.TempDict.Count;
        Open(1);
        Assert.Equal([1], Offer.ChooseSet);
        Confirm();

        Assert.True(Offer.Object.ActiveSelf);
        Assert.Equal(_s.Driver.Conf.ShowInfos[ConfKeys.Show.OfferError4], Offer.PromptText.Content);
        Assert.Equal(3, Tribe.Fortune.Value);
        Assert.Equal(before, Tribe.TempInfo.TempDict.Count);
        // A refused offering clears the remembered one but leaves the choice on the panel, so the
        // player can still see and change it.
        Assert.Empty(Offer.RecordSet);
        Assert.Equal([1], Offer.ChooseSet);
    }

    [Fact]
    public void TheLastOfferingIsChosenAgainUpToASmallerAllowanceInListOrderAndAnEmptyOneIsNotPaid()
    {
        Tribe.Fortune.Value = 90; // three items
        Open(1);
        // Chosen in the reverse of list order on purpose, so that the next opening shows which of
        // the two orders decides.
        Switch(Name(12));
        Switch(Name(2));
        Switch(Name(1));
        Confirm();

        Tribe.Fortune.Value = 30; // one item
        Open(1);
        // With room for one item, item 1 is taken because it comes first in the list, although it
        // was clicked last.
        Assert.Equal([1], Offer.ChooseSet);
        Assert.True(ToggleOf(Name(1)).IsOn);
        Assert.False(ToggleOf(Name(2)).IsOn);
        Assert.Equal("0", Offer.SurplusText.Content);

        var confirm = Offer.Object.Find(OfferControl.ConfirmPath)!.RequireComponent<Button>();
        Assert.True(confirm.Interactable);
        // Letting go of the only chosen item switches the confirm off, which the rest of the test
        // relies on.
        Switch(Name(1));
        Assert.False(confirm.Interactable);
        var before = Tribe.TempInfo.TempDict.Count;
        var age = Tribe.FigureInfo.GetChief()?.Birth;
        Confirm();
        // Nothing chosen: the confirm takes no press, so nothing is paid, the chief does not age and the panel stays.
        Assert.Equal(before, Tribe.TempInfo.TempDict.Count);
        Assert.Equal(30, Tribe.Fortune.Value);
        Assert.Equal(age, Tribe.FigureInfo.GetChief()?.Birth);
        Assert.True(Offer.Object.ActiveSelf);
        Assert.Equal("", Offer.PromptText.Content);
        // Sorted downwards before comparing, so the set's own order plays no part. The record
        // still holds all three items of the paid offering, since neither the smaller choice nor
        // the idle confirm replaces it.
        Assert.Equal([12, 2, 1], Offer.RecordSet.Order().Reverse());
    }

    [Fact]
    public void AGrandOfferingWithNothingChosenNeitherCostsFortuneNorAgesTheChief()
    {
        Tribe.Fortune.Value = 59;
        var chief = Tribe.FigureInfo.GetChief()!;
        var birth = chief.Birth;
        Open(2);
        // Lets go of whatever the opening may have chosen. Names is a list made beforehand, so
        // switching toggles inside the loop does not disturb the enumeration.
        foreach (var name in Names.Where(n => ToggleOf(n).IsOn))
        {
            Switch(name);
        }
        Assert.False(Offer.Object.Find(OfferControl.ConfirmPath)!.RequireComponent<Button>().Interactable);
        Confirm();

        Assert.Equal((59, birth), (Tribe.Fortune.Value, chief.Birth));
        Assert.True(Offer.Object.ActiveSelf);
    }

    [Fact]
    public void TheHelpListsEachFortuneBandWithItsAllowance()
    {
        Open(1);
        Click(Offer.Object.Find(OfferControl.AssistPath)!);
        var assist = Offer.AssistControl;
        Assert.True(assist.Object.ActiveSelf);
        foreach (var band in _s.Driver.Conf.TribeFortunes)
        {
            // Looks for each band's line inside the whole text, so the order of the lines and any
            // text around them are left open.
            Assert.Contains(ShowTextTool.Format(ConfKeys.Show.FortuneOffer, band.down_fortune, band.up_fortune, band.offer_count), assist.ContentText.Content);
        }
    }
}

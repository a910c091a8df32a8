/*
 * Checks the worker allocation panel on a whole stage screen: opening, editing by entry and
 * slider, the notes it shows, confirm, reset, close, the help text and the first-use hint. The
 * panel edits a working copy, AllocTemp, and SurplusCount tells how many adults are left, going
 * negative when fields hold too many. An accepted confirm writes the copy to the tribe's
 * AllocInfo; a refused one leaves the tribe as it was. The tests act through Open, Type, Slide and
 * Click, then compare the copy, the widgets and the tribe.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Config.Rows;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Screens.Stage;

namespace Valdrune.Game.Tests.Screens.Manage;

[Collection(EngineStatics.Name)]
public sealed class AllocControlTests : IDisposable
{
    private readonly StageScreen _screen = new StageScreen().NewGame();

    public void Dispose() => _screen.Dispose();

    private AllocControl Panel => _screen.Panel<AllocControl>();

    /// <summary>
    /// Counted afresh on each read, so a test that changes the members would see the new number; it
    /// is also the upper end of every slider.
    /// </summary>
    private int Adults => _screen.Tribe.GetCount(_screen.Conf.SectionAges[2]);

    /// <summary>
    /// Each opening reuses the same panel and rows, so references a test took earlier still hold
    /// after a second Open.
    /// </summary>
    private AllocControl Open(Action? close = null)
    {
        var panel = Panel;
        panel.Show(close);
        _screen.Step();
        return panel;
    }

    /// <summary>
    /// ShowTemp is keyed by field id and holds only fields with a row; asking for another field
    /// throws.
    /// </summary>
    private static Slider SliderOf(AllocControl panel, int field) => panel.ShowTemp[field].FindChild("Slider")!.RequireComponent<Slider>();

    private static InputField InputOf(AllocControl panel, int field) => panel.ShowTemp[field].FindChild("Input")!.RequireComponent<InputField>();

    private static string RowText(AllocControl panel, int field, string name) => panel.ShowTemp[field].FindChild(name)!.RequireComponent<Text>().Content;

    private static string Shown(AllocControl panel, string path) => panel.Object.Find(path)!.RequireComponent<Text>().Content;

    // As the player does it: types into the entry, then leaves it.
    private void Type(AllocControl panel, int field, string text) => PlayerInput.Type(_screen.Host, InputOf(panel, field), text);

    /// <summary>
    /// Unlike Click, neither Type nor Slide steps the screen, so the tests see the panel's answer
    /// to an edit without a further step.
    /// </summary>
    private void Slide(AllocControl panel, int field, float value) => PlayerInput.Slide(_screen.Host, SliderOf(panel, field), value);

    private void Click(AllocControl panel, string path)
    {
        PlayerInput.Click(_screen.Host, panel, path);
        _screen.Step();
    }

    /// <summary>
    /// The panel's own rule for which fields get a row, worked out independently: work of at least
    /// 1 and an allocation record that is open. The pattern also drops fields without a record. The
    /// order is the table's, which is the order of the rows.
    /// </summary>
    private int[] OpenWorkFields() =>
        _screen.Conf.FieldItems.Values
            .Where(f => f.work >= 1 && _screen.Tribe.AllocInfo.GetAlloc(f.id) is { Open: > 0 })
            .Select(f => f.id).ToArray();

    [Fact]
    public void ANewTribeShowsARowPerOpenWorkFieldWithEveryAdultLeftToAllocate()
    {
        var tribe = _screen.Tribe;
        // Without adults, the expected surplus and slider ends below would all be 0 and prove
        // little.
        Assert.True(Adults > 0);
        Assert.Equal(0, tribe.AllocInfo.TotalCount);

        var panel = Open();

        var fields = OpenWorkFields();
        Assert.NotEmpty(fields);
        Assert.Equal(fields, panel.ShowTemp.Keys.ToArray());
        Assert.Equal(fields.Length, panel.Object.Find(AllocControl.ListPath)!.Children.Count(r => r.ActiveSelf));
        Assert.Equal(panel.ItemHeight * fields.Length, panel.Object.Find(AllocControl.ListPath)!.Rect.Height);
        // One row's height is the step from row to row as the list's layout group lays them out.
        var rows = panel.Object.Find(AllocControl.ListPath)!.Children.Where(r => r.ActiveSelf).Select(r => r.Rect.CanvasRect.Top).ToList();
        // Each row is paired with the one below it, so n rows give n - 1 differences. Tops fall
        // going down the list, which makes them positive.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.Equal(panel.ItemHeight, pair.First - pair.Second, 3));
        foreach (var id in fields)
        {
            Assert.Equal(_screen.Conf.FieldItems[id].name + "：", RowText(panel, id, "Text0"));
            Assert.Equal(tribe.GetWlimit(id).ToString(CultureInfo.InvariantCulture), RowText(panel, id, "Text2"));
            // At most two decimals and no trailing zeros: 1.5 shows as "1.5" and 2 as "2".
            Assert.Equal(tribe.GetFspeed(id).ToString("0.##", CultureInfo.InvariantCulture), RowText(panel, id, "Text4"));
            Assert.Equal(Adults, SliderOf(panel, id).MaxValue);
            Assert.Equal("0", InputOf(panel, id).Text);
        }
        Assert.Equal(Adults.ToString(CultureInfo.InvariantCulture), Shown(panel, AllocControl.TotalPath));
        Assert.Equal(Adults, panel.SurplusCount);
        Assert.Equal(Adults.ToString(CultureInfo.InvariantCulture), Shown(panel, AllocControl.SurplusPath));
        Assert.False(panel.Object.Find(AllocControl.PromptPath)!.ActiveSelf);
    }

    [Fact]
    public void EntriesAndSlidersNeverGiveAFieldMoreThanTheOtherFieldsLeaveFree()
    {
        var panel = Open();
        var (first, second) = (OpenWorkFields()[0], OpenWorkFields()[1]);
        var adults = Adults;

        // No other field holds anyone yet, so the room is all adults, and the 50 too many are cut
        // off.
        Type(panel, first, (adults + 50).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(adults, panel.AllocTemp[first]);
        Assert.Equal(adults.ToString(CultureInfo.InvariantCulture), InputOf(panel, first).Text);
        Assert.Equal(adults, SliderOf(panel, first).Value);
        Assert.Equal(0, panel.SurplusCount);

        // Nobody is left for the second field, so its slider snaps back to 0.
        Slide(panel, second, 3);
        Assert.Equal(0, SliderOf(panel, second).Value);
        Assert.Equal(0, panel.AllocTemp[second]);
        Assert.Equal("0", InputOf(panel, second).Text);

        Type(panel, first, "2");
        Slide(panel, second, 5);
        Assert.Equal(5, panel.AllocTemp[second]);
        Assert.Equal("5", InputOf(panel, second).Text);
        // 2 on the first field and 5 on the second leave adults - 7.
        Assert.Equal(adults - 7, panel.SurplusCount);

        // The entry takes digits only: the minus sign is not typed in.
        Type(panel, first, "-4");
        Assert.Equal(4, panel.AllocTemp[first]);
        Assert.Equal("4", InputOf(panel, first).Text);
        // The 4 replaced the earlier 2, so 4 + 5 = 9 are placed.
        Assert.Equal(adults - 9, panel.SurplusCount);
    }

    [Fact]
    public void AnEntryCutToThePeopleFreeSaysSoInThePanelsWordsUntilTheNextEdit()
    {
        var panel = Open();
        var (first, second) = (OpenWorkFields()[0], OpenWorkFields()[1]);
        var adults = Adults;
        var free = 7;
        // Leaves exactly 7 adults unplaced. The entry fits, so no note may show yet.
        Type(panel, first, (adults - free).ToString(CultureInfo.InvariantCulture));
        var prompt = panel.Object.Find(AllocControl.PromptPath)!;
        Assert.False(prompt.ActiveSelf);

        Type(panel, second, "12");

        // Of the 12 asked for only 7 are free, and the note has to name that number and the field.
        Assert.Equal(free, panel.AllocTemp[second]);
        Assert.Equal("7", InputOf(panel, second).Text);
        Assert.True(prompt.ActiveSelf);
        var name = _screen.Conf.FieldItems[second].name;
        Assert.Equal(ShowTextTool.Format(ConfKeys.Show.AllocClamp, free, name), Shown(panel, AllocControl.PromptPath));
        Assert.Contains("尚未分派", Shown(panel, AllocControl.PromptPath), StringComparison.Ordinal);

        // An entry within the room says nothing, and takes the note away.
        Type(panel, second, "3");
        Assert.False(prompt.ActiveSelf);

        // A refusal of the confirm is not a note of a cut: the next edit leaves it, and a note
        // shown over it gives it back when it goes.
        Click(panel, AllocControl.ConfirmPath);
        var refusal = Shown(panel, AllocControl.PromptPath);
        Type(panel, second, "2");
        Assert.True(prompt.ActiveSelf);
        // A field's room includes its own workers: 5 unplaced and the 2 already here make 7 again,
        // so the note is the same as before.
        Type(panel, second, "99");
        Assert.Equal(ShowTextTool.Format(ConfKeys.Show.AllocClamp, free, name), Shown(panel, AllocControl.PromptPath));
        Type(panel, second, "1");
        Assert.True(prompt.ActiveSelf);
        Assert.Equal(refusal, Shown(panel, AllocControl.PromptPath));
    }

    [Fact]
    public void ACountAboveTheFieldsLimitIsMarkedAndUnmarkedWhenItComesDown()
    {
        var panel = Open();
        // The field's limit has to lie below the number of adults, or the slider could not pass
        // it; First throws if no field qualifies.
        var field = OpenWorkFields().First(id => _screen.Tribe.GetWlimit(id) < Adults);
        var limit = _screen.Tribe.GetWlimit(field);
        var count = InputOf(panel, field).Object.FindChild("Text")!.RequireComponent<Text>();
        var limitText = panel.ShowTemp[field].FindChild("Text2")!.RequireComponent<Text>();
        var normal = count.Color;
        var marked = _screen.Host.Skin.ResolveColor(AllocControl.OverLimitColour);

        Type(panel, field, limit.ToString(CultureInfo.InvariantCulture));
        Assert.False(panel.IsOverLimit(field));
        Assert.Equal(normal, count.Color);

        // The limit itself is still unmarked, one more is marked. Going over is allowed: the panel
        // shows it but does not cut the count.
        Slide(panel, field, limit + 1);
        Assert.True(panel.IsOverLimit(field));
        // Both the count and the limit beside it change colour.
        Assert.Equal((marked, marked), (count.Color, limitText.Color));

        Click(panel, AllocControl.ResetPath);
        Assert.False(panel.IsOverLimit(field));
        Assert.Equal(normal, count.Color);

        // Opened with more workers on the field than its limit, as the automatic allocation may leave it.
        Click(panel, AllocControl.ClosePath);
        // Written to the tribe while the panel is closed, so the mark must come from the opening
        // and not from an edit.
        _screen.Tribe.AllocInfo.GetAlloc(field)!.Count = limit + 2;
        Open();
        Assert.True(panel.IsOverLimit(field));
        Assert.Equal(marked, count.Color);
    }

    /// <summary>
    /// The entry drops everything but digits, so both cases leave it empty; the panel then puts the
    /// last count back.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("两个")]
    public void AnEntryThatIsNotAWholeNumberChangesNothing(string text)
    {
        var panel = Open();
        var field = OpenWorkFields()[0];
        Slide(panel, field, 4);
        var surplus = panel.SurplusCount;

        Type(panel, field, text);

        Assert.Equal(4, panel.AllocTemp[field]);
        Assert.Equal(4, SliderOf(panel, field).Value);
        Assert.Equal(surplus, panel.SurplusCount);
        Assert.Equal("4", InputOf(panel, field).Text);
        // Edits stay in the working copy, so without a confirm the tribe still has nobody
        // allocated.
        Assert.Equal(0, _screen.Tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void AnEntryTakesDigitsOnlySoAPointTypedInIsDropped()
    {
        var panel = Open();
        var field = OpenWorkFields()[0];

        Type(panel, field, "1.2");

        Assert.Equal("12", InputOf(panel, field).Text);
        // Dropping the point joins the digits, so 12 are placed and not 1. This needs at least 12
        // adults, or the entry would be cut.
        Assert.Equal(12, panel.AllocTemp[field]);
    }

    [Fact]
    public void ConfirmIsRefusedWhileAdultsAreLeftAndTheRefusalIsGoneOnTheNextOpening()
    {
        var closed = 0;
        var panel = Open(() => closed++);
        var field = OpenWorkFields()[0];
        // One worker placed leaves the rest over, which is enough for a refusal.
        Slide(panel, field, 1);

        _screen.Click("ShowPanel/Alloc/" + AllocControl.ConfirmPath);

        Assert.True(panel.Object.ActiveSelf);
        Assert.True(panel.Object.Find(AllocControl.PromptPath)!.ActiveSelf);
        Assert.Equal(_screen.Conf.ShowInfos["AllocFail"], Shown(panel, AllocControl.PromptPath));
        // A refusal keeps the edit, writes nothing to the tribe and does not run the close
        // callback.
        Assert.Equal(1, panel.AllocTemp[field]);
        Assert.Equal(0, _screen.Tribe.AllocInfo.TotalCount);
        Assert.Equal(0, closed);

        Click(panel, AllocControl.ClosePath);
        Open();
        Assert.False(panel.Object.Find(AllocControl.PromptPath)!.ActiveSelf);
    }

    [Fact]
    public void TheRefusalStaysWhileTheAllocationIsMendedAndTheNextConfirmIsAccepted()
    {
        var closed = 0;
        var panel = Open(() => closed++);
        var fields = OpenWorkFields();
        _screen.Click("ShowPanel/Alloc/" + AllocControl.ConfirmPath);
        Assert.True(panel.Object.Find(AllocControl.PromptPath)!.ActiveSelf);

        foreach (var field in fields)
        {
            var slider = SliderOf(panel, field);
            // Each slider takes everyone still free. With 20 adults the first goes to 20 and the
            // others stay at 0, since the surplus is then 0.
            Slide(panel, field, MathF.Min(slider.MaxValue, slider.Value + panel.SurplusCount));
            // The refusal stays even once nobody is left over; it is the next confirm that judges
            // the allocation again.
            Assert.True(panel.Object.Find(AllocControl.PromptPath)!.ActiveSelf);
        }
        Assert.Equal(0, panel.SurplusCount);

        _screen.Click("ShowPanel/Alloc/" + AllocControl.ConfirmPath);
        Assert.Equal(1, closed);
        Assert.Equal(Adults, _screen.Tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void ConfirmWritesTheWorkingCopyAndTakesTheWorkersOffFieldsWithoutARow()
    {
        var tribe = _screen.Tribe;
        // A closed field that still holds workers (as a save might have it).
        var closed_field = _screen.Conf.FieldItems.Values.First(f => f.work >= 1 && tribe.AllocInfo.GetAlloc(f.id) is { Open: 0 });
        tribe.AllocInfo.GetAlloc(closed_field.id)!.Count = 2;
        var calls = 0;
        var panel = Open(() => calls++);
        // The two workers on the closed field count against the surplus although no row shows
        // them.
        Assert.Equal(Adults - 2, panel.SurplusCount);
        var fields = OpenWorkFields();
        Type(panel, fields[0], "1");
        // The closed field's two do not narrow the room: 1 and Adults - 1 use up every adult, and
        // neither entry is cut.
        Type(panel, fields[1], (Adults - 1).ToString(CultureInfo.InvariantCulture));

        _screen.Click("ShowPanel/Alloc/" + AllocControl.ConfirmPath);

        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(1, calls);
        Assert.Equal(1, tribe.AllocInfo.GetAlloc(fields[0])!.Count);
        Assert.Equal(Adults - 1, tribe.AllocInfo.GetAlloc(fields[1])!.Count);
        // Confirm sets the field without a row to 0; otherwise the total would be two above the
        // number of adults.
        Assert.Equal(0, tribe.AllocInfo.GetAlloc(closed_field.id)!.Count);
        Assert.Equal(Adults, tribe.AllocInfo.TotalCount);
    }

    [Fact]
    public void MoreWorkersThanAdultsShowANegativeSurplusThatConfirmAcceptsUnchanged()
    {
        var tribe = _screen.Tribe;
        var fields = OpenWorkFields();
        // Adults + 3 and 2 make five more workers than there are adults, hence the surplus of -5.
        tribe.AllocInfo.GetAlloc(fields[0])!.Count = Adults + 3;
        tribe.AllocInfo.GetAlloc(fields[1])!.Count = 2;
        var panel = Open();

        Assert.Equal(-5, panel.SurplusCount);
        Assert.Equal("-5", Shown(panel, AllocControl.SurplusPath));
        // The other field already holds more than all adults: this one can take nobody.
        Slide(panel, fields[1], 4);
        Assert.Equal(0, panel.AllocTemp[fields[1]]);
        // The other field alone is three over. The room for this one would be -3 and counts as 0,
        // so its two workers go and -3 remains.
        Assert.Equal(-3, panel.SurplusCount);

        // Only a positive surplus is refused. A negative one passes, and the first field keeps its
        // excess.
        Click(panel, AllocControl.ConfirmPath);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(Adults + 3, tribe.AllocInfo.GetAlloc(fields[0])!.Count);
        Assert.Equal(0, tribe.AllocInfo.GetAlloc(fields[1])!.Count);
    }

    [Fact]
    public void ResetLeavesEveryAdultToAllocateAndConfirmIsThenRefused()
    {
        var tribe = _screen.Tribe;
        var fields = OpenWorkFields();
        // Set before the opening, so that the panel starts with a full allocation for the reset to
        // clear.
        tribe.AllocInfo.GetAlloc(fields[0])!.Count = Adults;
        var panel = Open();
        Assert.Equal(0, panel.SurplusCount);

        _screen.Click("ShowPanel/Alloc/" + AllocControl.ResetPath);

        Assert.Equal(Adults, panel.SurplusCount);
        Assert.All(fields, id => Assert.Equal(0, panel.AllocTemp[id]));
        Assert.All(fields, id => Assert.Equal(0, SliderOf(panel, id).Value));
        Assert.All(fields, id => Assert.Equal("0", InputOf(panel, id).Text));
        Click(panel, AllocControl.ConfirmPath);
        Assert.True(panel.Object.ActiveSelf);
        // Reset clears the working copy only. As the confirm was refused, the tribe keeps what it
        // had.
        Assert.Equal(Adults, tribe.AllocInfo.GetAlloc(fields[0])!.Count);
    }

    [Fact]
    public void AForcedAllocationHidesTheCloseButtonUntilTheNextOpening()
    {
        var panel = Open(() => { });
        // Has to follow Show, because each opening brings the close button back.
        panel.HideClose();
        Assert.False(panel.Object.Find(AllocControl.ClosePath)!.ActiveSelf);

        panel.Hide();
        Open();
        Assert.True(panel.Object.Find(AllocControl.ClosePath)!.ActiveSelf);
        _screen.Click("ShowPanel/Alloc/" + AllocControl.ClosePath);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0, _screen.Tribe.AllocInfo.TotalCount);
        Assert.Equal("ui_btn4", _screen.Played[^1]);
    }

    [Fact]
    public void TheHelpTextGetsLimitAndFoodOfTheOpenFieldsAndSaysTheOthersAreClosed()
    {
        var tribe = _screen.Tribe;
        var panel = Open();

        _screen.Click("ShowPanel/Alloc/" + AllocControl.AssistPath);

        var args = AllocControl.AssistArgs(tribe);
        for (var field = 1; field <= 5; field++)
        {
            var open = tribe.AllocInfo.GetAlloc(field) is { Open: > 0 };
            // Every field takes two places, limit then food: field 3 has indexes 4 and 5. A closed
            // field gives 0 and null, which the text turns into its closed wording.
            Assert.Equal(open ? tribe.GetWlimit(field) : 0, args[(field - 1) * 2]);
            Assert.Equal(open ? tribe.GetFspeed(field) : null, args[(field - 1) * 2 + 1]);
        }
        Assert.True(panel.AssistControl.Object.ActiveInHierarchy);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, _screen.Conf.AssistItems["Alloc"].desc, args), panel.AssistControl.ContentText.Content);
    }

    [Fact]
    public void TheFirstOpeningInAProfileBlinksTheHintTwiceAndLaterOpeningsShowNone()
    {
        var panel = Open();
        var image = panel.GuideImage;
        Assert.True(image.Object.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(-320, 440, 0), image.Rect.LocalPosition);
        // The hint is marked as seen when it starts, not when it ends.
        Assert.Contains("alloc", _screen.Control.GuideManager.FuncSet);

        // The hint is a tag with its words, beside the knob it points at: it blinks whole.
        var tag = image.Object.RequireComponent<CanvasGroup>();
        Assert.Equal("← 拖动或输入人数", image.Object.FindChild("Text")!.RequireComponent<Text>().Content);
        var alphas = new List<float>();
        // The cap keeps a hint that never ends from looping on; in that case the check after the
        // loop fails because the image is still shown.
        for (var frame = 0; frame < 70 && image.Object.ActiveSelf; frame++)
        {
            // An alpha is noted only when it differs from the last one, so the list holds the
            // changes and not how many steps each lasted. Two blinks are 0.5, 0.8, 0.5, 0.2 twice
            // over.
            if (alphas.Count == 0 || alphas[^1] != tag.Alpha)
            {
                alphas.Add(tag.Alpha);
            }
            _screen.Step();
        }
        Assert.Equal([0.5f, 0.8f, 0.5f, 0.2f, 0.5f, 0.8f, 0.5f, 0.2f], alphas);
        Assert.False(image.Object.ActiveSelf);

        Click(panel, AllocControl.ClosePath);
        Open();
        Assert.False(image.Object.ActiveSelf);
    }

    [Fact]
    public void AHintSwitchedOffInTheTablesNeverPlaysAndIsNeverMarkedSeen()
    {
        // Every row is kept, and only the "alloc" row has its open value set to 0. The swap comes
        // before Open because the hint is decided on opening.
        _screen.UseTables(new() { ["guide_func"] = ShippedTables.Rows("guide_func", _ => true, r => r["open"] = (string)r["name"]! == "alloc" ? 0d : r["open"]) });

        var panel = Open();

        Assert.False(panel.GuideImage.Object.ActiveSelf);
        Assert.DoesNotContain("alloc", _screen.Control.GuideManager.FuncSet);
    }
}

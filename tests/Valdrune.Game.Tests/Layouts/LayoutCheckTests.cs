/*
 * Tests the shipped layouts against the layout rules, and the rules against small or deliberately
 * broken layouts whose findings are known. Each test opens its own host; those that need a layout
 * of their own register its JSON under a "Test/" name before checking it. Frame and Label write
 * such JSON, and Edit changes one key of a shipped layout. Expected rectangles are in units of a
 * 1080 by 1920 canvas with y growing upward, so a changed size or position in the JSON changes the
 * numbers in the expected messages.
 */
using System.Text.Json.Nodes;
using Valdrune.Engine;
using Valdrune.Game.Tests.Layouts.Check;

namespace Valdrune.Game.Tests.Layouts;

public sealed class LayoutCheckTests
{
    [Fact]
    public void ShippedLayoutsShowAllTheyHold()
    {
        using var host = LayoutLint.ShippedHost();
        var findings = new LayoutCheck(host).RunAll();
        // The message carries the whole list, so one failing run shows all that has to be put
        // right.
        Assert.True(findings.Count == 0, findings.Count + " layout findings:\n" + string.Join("\n", findings));
    }

    [Fact]
    public void EveryTextStandsOutFromWhatItIsDrawnOn()
    {
        using var host = LayoutLint.ShippedHost();
        var layouts = new LayoutCheck(host);
        var contrast = new Contrast.ContrastCheck(host);
        // Contrast is sampled on the layout as laid out at scale 1. Distinct folds findings of
        // equal text, which arise when two elements share path, rectangle and colours.
        var findings = host.Resources.LayoutNames().SelectMany(name => contrast.Check(layouts.Lay(name, 1))).Distinct().ToList();
        Assert.True(findings.Count == 0, findings.Count + " texts below 4.5 to 1:\n" + string.Join("\n", findings));
    }

    /// <summary>The command menu names each panel as the panel's title and its help text do.</summary>
    [Theory]
    [InlineData("TribePanel/Grid/AllocBtn", "Prefab/Alloc", "AllocFrame/Title", "Alloc")]
    [InlineData("TribePanel/Grid/SocialBtn", "Prefab/Social", "SocialFrame/SocialTitle", "Social")]
    [InlineData("TribePanel/Grid/PolicyBtn", "Prefab/Policy", "PolicyFrame/Title", null)]
    [InlineData("TribePanel/Grid/PeopleBtn", "Prefab/People", "PeopleFrame/Title", null)]
    [InlineData("TribePanel/Grid/FigureBtn", "Prefab/Figure", "FigureFrame/Title", "Figure")]
    [InlineData("CollectPanel/Grid/GoodsBtn", "Prefab/Goods", "GoodsFrame/Title", null)]
    [InlineData("CollectPanel/Grid/TechBtn", "Prefab/Tech", "TechFrame/Title", null)]
    [InlineData("CollectPanel/Grid/StudyBtn", "Prefab/Study", "StudyFrame/Title", "Study")]
    [InlineData("CollectPanel/Grid/PietyBtn", "Prefab/Piety", "PietyFrame/Title", "Piety")]
    [InlineData("CollectPanel/Grid/AchievBtn", "Prefab/Achiev", "AchievFrame/Title", null)]
    [InlineData("CollectPanel/Grid/LegendBtn", "Prefab/Legend", "LegendFrame/Title", null)]
    [InlineData("CollectPanel/Grid/OnfileBtn", "Prefab/Onfile", "OnfileFrame/Title", "Onfile")]
    [InlineData("SystemPanel/Grid/HelpBtn", "Prefab/Help", "HelpFrame/Title", null)]
    public void TheMenuThePanelAndItsHelpUseOneName(string button, string panel, string title, string? help)
    {
        using var host = LayoutLint.ShippedHost();
        // The menu button's caption is the reference; the panel title and the help entry are both
        // compared with it, so a renamed button fails here until the others follow.
        var name = host.Layouts.Build("Prefab/StageView").Find("Groups/" + button + "/Text")!.RequireComponent<Text>().Content;

        Assert.Equal(name, host.Layouts.Build(panel).Find(title)!.RequireComponent<Text>().Content);
        // A null help key leaves out the third comparison; the panel's title is still checked.
        if (help != null)
        {
            var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(host.Resources.Root, "Config", "assist_item.json")))!.AsArray();
            // Single throws unless exactly one row has the key, so a missing or doubled help entry
            // fails the test too.
            Assert.Equal(name, (string?)rows.Single(r => (string?)r!["key"] == help)!["name"]);
        }
    }

    /// <summary>
    /// A panel's first-use tag is drawn over the panel but laid out beside its frame, so the frame
    /// checks do not see it: it stands within the frame, clear of the frame's border, and off its
    /// buttons (the tag takes no presses, but hides what it covers).
    /// </summary>
    [Theory]
    [InlineData("Prefab/Achiev", "AchievFrame")]
    [InlineData("Prefab/Legend", "LegendFrame")]
    [InlineData("Prefab/Policy", "PolicyFrame")]
    [InlineData("Prefab/Alloc", "AllocFrame")]
    public void AFirstUseTagStandsWithinItsPanelsFrame(string panel, string frame)
    {
        const float border = 16;
        using var host = LayoutLint.ShippedHost();
        var subject = new LayoutCheck(host).Lay(panel, 1);
        // The path comes from the game's own constant, so the test looks for the tag under the
        // name that GuideControl holds.
        var tag = subject.Root.FindChild(GuideControl.GuidePath)!;
        var box = subject.Root.FindChild(frame)!;
        var r = box.Rect.CanvasRect;
        // Shrinks the frame by the border on all four sides, hence twice the border off width and
        // height. Inside allows one unit of tolerance, so a tag 15 units from the frame's edge
        // still passes.
        var inner = new RectF(r.X + border, r.Y + border, r.Width - 2 * border, r.Height - 2 * border);

        Assert.True(LayoutSubject.Inside(tag.Rect.CanvasRect, inner), $"{subject.Describe(tag)} is not clear of the border of {subject.Describe(box)}.");
        // Inactive buttons are included because a button hidden in the layout as built may be
        // shown later, beneath the tag.
        foreach (var button in box.GetComponentsInChildren<Button>(includeInactive: true))
        {
            Assert.False(LayoutSubject.Intersects(tag.Rect.CanvasRect, button.Object.Rect.CanvasRect), $"{subject.Describe(tag)} covers {subject.Describe(button.Object)}.");
        }
    }

    /// <summary>The messages about a profile record (a failed write, a record set aside) name it by its panel.</summary>
    [Theory]
    [InlineData("Achiev", "Prefab/Achiev", "AchievFrame/Title")]
    [InlineData("Legend", "Prefab/Legend", "LegendFrame/Title")]
    [InlineData("Onfile", "Prefab/Onfile", "OnfileFrame/Title")]
    public void AProfileRecordIsToldByItsPanelsName(string record, string panel, string title)
    {
        using var host = LayoutLint.ShippedHost();
        var name = host.Layouts.Build(panel).Find(title)!.RequireComponent<Text>().Content;

        // Only the beginning has to match, so ProfileName may add words after the panel's title.
        Assert.StartsWith(name, GameControl.ProfileName(record), StringComparison.Ordinal);
    }

    /// <summary>A shipped layout broken back the way it once was: each rule names the file, the element and both rectangles.</summary>
    [Theory]
    // The list's insets the wrong way round: the counters lie under the rows.
    [InlineData("Prefab/Offer", "OfferFrame/Scroll", "stretch", "[30, 400, 30, 250]",
        "Test/Broken: 'Offer/OfferFrame/TotalLabel' [x 140..280, y 1365..1425] lies under the scroll view 'Offer/OfferFrame/Scroll/Viewport' [x 90..990, y 650..1500].")]
    // Two buttons side by side that meet.
    [InlineData("Prefab/People", "PeopleFrame/PeopleClose", "pos", "[-100, 36]",
        "Test/Broken: 'People/PeopleFrame/DetailButton' [x 190..510, y 696..792] overlaps 'People/PeopleFrame/PeopleClose' [x 280..600, y 696..792].")]
    // A row's second command below its frame.
    [InlineData("Prefab/ArchivItem", "Button4", "pos", "[-24, -92]",
        "Test/Broken: 'ArchivItem/Button4' [x 696..896, y 828..908] sticks out of 'ArchivItem' [x 160..920, y 860..1060].")]
    // A button that meets the row above it.
    [InlineData("Prefab/Settings", "SetupFrame", "size", "[900, 580]",
        "Test/Broken: 'Setup/SetupFrame/SetupClose' [x 340..740, y 794..898] overlaps the box 'Setup/SetupFrame/EffctRow' [x 140..940, y 890..1020].")]
    // A row that is a button over its own button, without the note that says it is meant.
    [InlineData("Prefab/PietyItem", "", "check", "{}",
        "Test/Broken: 'PietyItem/Button' [x 730..950, y 915..1005] is a control inside the control 'PietyItem' [x 100..980, y 895..1025].")]
    public void ABrokenCopyIsFound(string layout, string path, string key, string value, string finding)
    {
        using var host = LayoutLint.ShippedHost();
        // The copy is registered under a new name, which is why findings start with "Test/Broken"
        // while the element paths still start with the root name from the shipped file.
        host.Resources.SetLayout("Test/Broken", Edit(host, layout, path, key, value));
        // Contains rather than Equal, since one edit may break several rules at once; the row's
        // own finding must be there word for word, rectangles included.
        Assert.Contains(finding, new LayoutCheck(host).Check("Test/Broken"));
    }

    /// <summary>
    /// The two layouts differ only in the note on B, so an empty second result shows that the note
    /// alone silences the finding.
    /// </summary>
    [Fact]
    public void MeantOverlapIsMarkedInTheLayout()
    {
        using var host = LayoutLint.ShippedHost();
        // B sits 20 to the right of A and both are 400 wide, so they share x 360..740, far beyond
        // the one unit that Intersects tolerates.
        host.Resources.SetLayout("Test/Pair", Frame(Label("A", 0, "甲"), Label("B", 20, "乙")));
        host.Resources.SetLayout("Test/Meant", Frame(Label("A", 0, "甲"), Label("B", 20, "乙", """, "check": { "overlap": "shown in place of A" }""")));
        var check = new LayoutCheck(host);

        // The whole list is compared, so the pair must raise this finding once and no other rule
        // may object to the layout.
        Assert.Equal(["Test/Pair: 'Frame/A' [x 340..740, y 930..990] overlaps 'Frame/B' [x 360..760, y 930..990]."], check.Check("Test/Pair"));
        Assert.Empty(check.Check("Test/Meant"));
    }

    [Fact]
    public void TextMustFitItsBoxWithTheShippedContent()
    {
        using var host = LayoutLint.ShippedHost();
        // Too long for one line; wrapped into a box too low for its lines; the widest offering name in a narrow box.
        host.Resources.SetLayout("Test/Wide", Frame(Label("A", 0, "一二三四五六七八九十一二三四五", "", 400, false)));
        // The same 15 characters as above, but wrapped: the lines now keep within the width of 400
        // and it is the height of 60 that gives out.
        host.Resources.SetLayout("Test/Low", Frame(Label("A", 0, "一二三四五六七八九十一二三四五", "", 400, true)));
        // The text's own content is empty, so the only thing measured is the widest name in the
        // shipped column, against a width of 100.
        host.Resources.SetLayout("Test/Filled", Frame(Label("A", 0, "", """, "check": { "fills": "{offer_item.name}" }""", 100, false)));
        // Filled by the game without a note: it must hold one line.
        host.Resources.SetLayout("Test/Empty", Frame(Label("A", 0, "").Replace("[400, 60]", "[400, 40]", StringComparison.Ordinal)));
        var check = new LayoutCheck(host);

        // The needed height between the two fragments comes from the font's metrics, so it is left
        // out of the match. The quoted character is the one TextFitRule falls back on when a text
        // has neither content nor a note.
        Assert.Contains(check.Check("Test/Empty"), f => f.StartsWith("Test/Empty (window scale 1): 'Frame/A' [x 340..740, y 940..980] needs ", StringComparison.Ordinal)
            && f.EndsWith("for 1 lines of \"一\".", StringComparison.Ordinal));
        // The prefix ties the match to scale 1. One finding is expected there, because the rule
        // stops at the first line that is too wide.
        var wide = Assert.Single(check.Check("Test/Wide"), f => f.StartsWith("Test/Wide (window scale 1): 'Frame/A' [x 340..740, y 930..990] is ", StringComparison.Ordinal));
        Assert.EndsWith("runs past its right edge.", wide);
        Assert.Contains(check.Check("Test/Low"), f => f.StartsWith("Test/Low (window scale 1): 'Frame/A' [x 340..740, y 930..990] needs ", StringComparison.Ordinal));
        Assert.Contains(check.Check("Test/Filled"), f => f.StartsWith("Test/Filled (window scale 1): 'Frame/A'", StringComparison.Ordinal) && f.EndsWith("runs past its right edge.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(16, false)]
    public void RowsLaidAcrossAListKeepClearOfItsScrollBar(int paddingRight, bool found)
    {
        using var host = LayoutLint.ShippedHost();
        // The scroll view is collected only if it finds "Viewport/Content" by these names. The
        // viewport's colour is fully transparent, so it does not count as a drawn box. No rows are
        // needed, as the rule reads the group's settings alone: a padding of 0 is below the bar's
        // 12, 16 is not.
        host.Resources.SetLayout("Test/Rows", $$"""
            { "name": "List", "size": [600, 600], "components": [ { "type": "ScrollRect" } ], "children": [
              { "name": "Viewport", "anchor": "stretch", "image": { "color": "#00000000" }, "children": [
                { "name": "Content", "anchor": "stretch-top", "size": [0, 100],
                  "components": [ { "type": "VerticalLayoutGroup", "ControlCrossSize": true, "PaddingRight": {{paddingRight}} } ] } ] } ] }
            """);
        var findings = new LayoutCheck(host).Check("Test/Rows");
        Assert.Equal(found, findings.Contains("Test/Rows: the rows of 'List/Viewport/Content' are laid across the whole view and run under its scroll bar: the list leaves 0 at its right, the bar takes 12."));
        // The message above names a padding of 0, so with 16 it could not match in any case. This
        // looks for any mention of the scroll bar and so proves that the padded list is left
        // alone.
        Assert.Equal(found, findings.Any(f => f.Contains("scroll bar", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(110, "Test/Near: 'Frame/Close' [x 390..690, y 664..760] stands 10 from the list 'Frame/List/Viewport' [x 340..740, y 770..1160]; keep 24 clear.")]
    [InlineData(130, null)]
    public void AListKeepsClearOfTheButtonsBelowIt(int listBottom, string? finding)
    {
        using var host = LayoutLint.ShippedHost();
        // The frame spans y 660..1260. Its stretch insets run left, bottom, right, top, so a
        // bottom inset of 110 puts the list's lower edge at 770, while the button ends at 660 + 4
        // + 96 = 760: a gap of 10. With 130 the gap is 30, which is more than the 24 asked for.
        host.Resources.SetLayout("Test/Near", $$"""
            { "name": "Frame", "size": [800, 600], "image": { "sprite": "panel" }, "children": [
              { "name": "List", "stretch": [200, {{listBottom}}, 200, 100], "components": [ { "type": "ScrollRect" } ], "children": [
                { "name": "Viewport", "anchor": "stretch", "image": { "color": "#00000000" }, "children": [
                  { "name": "Content", "anchor": "stretch-top", "size": [0, 100] } ] } ] },
              { "name": "Close", "style": "button", "anchor": "bottom", "pos": [0, 4], "size": [300, 96] } ] }
            """);
        // Keeps only messages that speak of clearance, so findings of other rules on this bare
        // layout do not disturb the comparison.
        var findings = new LayoutCheck(host).Check("Test/Near").Where(f => f.Contains("clear", StringComparison.Ordinal)).ToList();
        Assert.Equal(finding == null ? [] : [finding], findings);
    }

    [Fact]
    public void ATextInAScrollViewKeepsClearOfTheScrollBar()
    {
        using var host = LayoutLint.ShippedHost();
        // The text sits on the content node itself and reaches x 840, the viewport's right edge,
        // where the bar takes the last 12 units. Without a VerticalLayoutGroup, ScrollbarRule has
        // nothing to say, so this is the single finding.
        host.Resources.SetLayout("Test/Bar", """
            { "name": "List", "size": [600, 600], "components": [ { "type": "ScrollRect" } ], "children": [
              { "name": "Viewport", "anchor": "stretch", "image": { "color": "#00000000" }, "children": [
                { "name": "Content", "anchor": "stretch-top", "size": [0, 100], "text": { "content": "甲" } } ] } ] }
            """);
        Assert.Equal(["Test/Bar: 'List/Viewport/Content' [x 240..840, y 1160..1260] runs under the scroll bar of 'List/Viewport' [x 240..840, y 660..1260]."],
            new LayoutCheck(host).Check("Test/Bar"));
    }

    [Fact]
    public void TextMustBeLargeEnoughToRead()
    {
        using var host = LayoutLint.ShippedHost();
        // At half scale A is drawn 27 and B 20 times the ink ratio in pixels, against a limit of
        // 15.95. The test therefore holds only while the font's ink ratio lies between about 0.59
        // and 0.80.
        host.Resources.SetLayout("Test/Small", Frame(Label("A", 0, "甲"), Label("B", 0, "乙", "").Replace("54", "40", StringComparison.Ordinal)));

        // A and B lie at the same place and overlap, so the findings are narrowed to those about
        // size. The measured height is left out of the match below because it depends on the font.
        var finding = Assert.Single(new LayoutCheck(host).Check("Test/Small"), f => f.Contains("px tall", StringComparison.Ordinal));
        Assert.StartsWith("Test/Small: 'Frame/B' is drawn ", finding);
        Assert.EndsWith(" px tall at 540 by 960 (size 40); text must be at least 16 px.", finding);
    }

    [Fact]
    public void ADialogFitsWhatItHolds()
    {
        using var host = LayoutLint.ShippedHost();
        string Dialog(float height, string text) => $$"""
            { "name": "Panel", "anchor": "stretch", "children": [
              { "name": "Frame", "size": [800, {{height}}], "image": { "sprite": "panel" }, "children": [
                { "name": "Line", "anchor": "top", "pos": [0, -40], "size": [700, 400], "text": { "style": "paragraph", "content": "{{text}}" } },
                { "name": "Close", "style": "button", "anchor": "bottom", "pos": [0, 40], "size": [300, 96] } ] } ] }
            """;
        // One line in a tall box of a tall dialog; the same dialog holding a list; a dialog its line fills.
        host.Resources.SetLayout("Test/Roomy", Dialog(1200, "一行字"));
        // Puts a list in front of the button by replacing the button's opening and writing it
        // again at the end, so the rest of the JSON still fits. The list spans y 520..1080, below
        // the line's box, which starts at 1120.
        host.Resources.SetLayout("Test/Listed", Dialog(1200, "").Replace("""{ "name": "Close",""", """
            { "name": "List", "stretch": [40, 160, 40, 480], "components": [ { "type": "ScrollRect" } ], "children": [
              { "name": "Viewport", "anchor": "stretch", "image": { "color": "#00000000" }, "children": [
                { "name": "Content", "anchor": "stretch-top", "size": [0, 100] } ] } ] },
            { "name": "Close",
            """, StringComparison.Ordinal));
        // Here the 400 high box of the line hangs out of a 240 high frame, so the assertion below
        // looks only for "empty" and ignores what other rules report.
        host.Resources.SetLayout("Test/Snug", Dialog(240, "一行字"));
        var check = new LayoutCheck(host);

        // Only 150 of the 1200 count as filled, less than the 400 high box of the line, so the
        // height of a text's box does not count as content.
        Assert.Contains("Test/Roomy (window scale 1): the dialog 'Panel/Frame' [x 140..940, y 360..1560] shows 1050 of its 1200 high empty.", check.Check("Test/Roomy"));
        Assert.DoesNotContain(check.Check("Test/Listed"), f => f.Contains("empty", StringComparison.Ordinal));
        Assert.DoesNotContain(check.Check("Test/Snug"), f => f.Contains("empty", StringComparison.Ordinal));
    }

    [Fact]
    public void SiblingsKeepInLine()
    {
        using var host = LayoutLint.ShippedHost();
        string Button(string name, string anchor, float x, float y, float height) =>
            $$"""{ "name": "{{name}}", "style": "button", "anchor": "{{anchor}}", "pos": [{{x}}, {{y}}], "size": [240, {{height}}] }""";
        // Inside a stretched root the frame is centred and spans x 90..990, y 560..1360; the
        // expected numbers below follow from that.
        string Panel(params string[] children) =>
            """{ "name": "Panel", "anchor": "stretch", "children": [ { "name": "Frame", "size": [900, 800], "image": { "sprite": "panel" }, "children": [ """
            + string.Join(", ", children) + " ] } ] }";
        // A row of buttons, one taller; two texts of one line, one lower; the foot's buttons pressed to the left; all of it in line.
        host.Resources.SetLayout("Test/Row", Panel(Button("A", "top", -260, -200, 96), Button("B", "top", 0, -200, 110), Button("C", "bottom", -130, 40, 96), Button("D", "bottom", 130, 40, 96)));
        // Label fixes y at 0, so B is lowered by editing its JSON. The pattern must match the
        // position as Label writes it, or B stays in line and the finding is missing.
        host.Resources.SetLayout("Test/Line", Panel(Label("A", -200, "甲"), Label("B", 220, "乙").Replace("[220, 0]", "[220, -8]", StringComparison.Ordinal)));
        host.Resources.SetLayout("Test/Foot", Panel(Button("A", "bottom-left", 40, 40, 96), Button("B", "bottom", 0, 40, 96)));
        host.Resources.SetLayout("Test/Lined", Panel(Button("A", "bottom", -130, 40, 96), Button("B", "bottom", 130, 40, 96), Label("C", -200, "甲"), Label("D", 220, "乙")));
        var check = new LayoutCheck(host);

        // The filter also matches "stands", as in the message about a list too near a button, but
        // these panels hold no list.
        static List<string> Aligned(List<string> findings) => findings.Where(f => f.Contains(" stand", StringComparison.Ordinal)).ToList();
        // Both hang 200 below the frame's top, so their tops agree at 1160, and heights of 96 and
        // 110 put the bottoms at 1064 and 1050. C and D, equal and centred, must add nothing.
        Assert.Equal(["Test/Row: 'Panel/Frame/A' [x 160..400, y 1064..1160] and 'Panel/Frame/B' [x 420..660, y 1050..1160] stand in one row, but their tops differ by 0 and their bottoms by 14."],
            Aligned(check.Check("Test/Row")));
        Assert.Equal(["Test/Line: 'Panel/Frame/A' [x 140..540, y 930..990] and 'Panel/Frame/B' [x 560..960, y 922..982] stand in one row, but their middles differ by 8."],
            Aligned(check.Check("Test/Line")));
        // A starts at 130, which is 40 from the frame's left at 90; B ends at 660, which is 330
        // from its right at 990.
        Assert.Equal(["Test/Foot: the buttons 'A', 'B' at the foot of 'Panel/Frame' [x 90..990, y 560..1360] stand off its centre: 40 from its left, 330 from its right."],
            Aligned(check.Check("Test/Foot")));
        Assert.Empty(Aligned(check.Check("Test/Lined")));
    }

    /// <summary>
    /// Centred on the canvas, the frame spans x 140..940, y 660..1260. The children are joined as
    /// they stand, so each must be a complete JSON object.
    /// </summary>
    private static string Frame(params string[] children) =>
        """{ "name": "Frame", "size": [800, 600], "image": { "sprite": "panel" }, "children": [ """ + string.Join(", ", children) + " ] }";

    /// <summary>
    /// The box is centred at y 960 and so spans 930..990. What is passed as more lands inside the
    /// object after the text, so it must begin with a comma. The content is inserted unescaped, so
    /// a quote or backslash in it would break the JSON. The flag is written by hand because JSON
    /// wants it in lower case.
    /// </summary>
    private static string Label(string name, float x, string content, string more = "", float width = 400, bool wrap = false) =>
        $$"""{ "name": "{{name}}", "pos": [{{x}}, 0], "size": [{{width}}, 60], "text": { "content": "{{content}}", "fontSize": 54, "Wrap": {{(wrap ? "true" : "false")}} }{{more}} }""";

    /// <summary>The shipped layout with one key of one object (by path from the root) set anew.</summary>
    private static string Edit(EngineHost host, string layout, string path, string key, string value)
    {
        // Reads the file from disk, not a layout registered with SetLayout, and leaves the file
        // untouched; the change lives only in the returned string.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(host.Resources.Root, "Layouts", layout + ".json")))!.AsObject();
        var node = root;
        // An empty path gives no steps, so the root itself is edited, as the PietyItem row needs.
        // Single throws when a name is missing or shared by siblings, so an outdated path fails
        // loudly.
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node["children"]!.AsArray().Select(c => c!.AsObject()).Single(c => (string?)c["name"] == name);
        }
        // Replaces the whole value, or adds the key if it is absent: "{}" for "check" drops all
        // notes of that object. The value is parsed as JSON, so a plain string would need its
        // quotes.
        node[key] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}

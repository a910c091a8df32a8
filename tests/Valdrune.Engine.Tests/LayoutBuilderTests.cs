/*
 * Checks how JSON layouts become trees of SceneObject, and how the resources behind them find
 * layouts and texts. Most tests take a TestHost holding the shared skin and the Prefab/Row layout,
 * register further layouts under names of their own, call Host.Layouts.Build and read rects,
 * components and children off the result. A layout has to be registered before the build or scene
 * load that names it. The expected numbers come from the constants Row and StyledSkin, so a change
 * to either moves several tests. The last two tests turn to files on disk.
 */
using System.Numerics;

namespace Valdrune.Engine.Tests;

/// <summary>A component with settings of each kind a layout can give.</summary>
public sealed class RowSettings : Component
{
    public int Count { get; set; }
    public float Weight { get; set; }
    public string Title { get; set; } = "";
    /// <summary>
    /// An array is held by reference, so two built rows sharing one would see each other's writes;
    /// the copy test writes to Tags[0] to find that out.
    /// </summary>
    public string[] Tags { get; set; } = [];
    public Color Tint { get; set; }
    public Vector2 Offset { get; set; }
    public TextAnchor Anchor { get; set; }
    public bool Flag { get; set; }
    /// <summary>
    /// Has no setter, so a layout that gives it must be refused; one of the faulty layouts below
    /// sets it to 2 and expects that answer.
    /// </summary>
    public int ReadOnly => 1;
}

public sealed class LayoutBuilderTests
{
    /// <summary>
    /// This text tries the reader as well as the builder: it holds a // comment and a comma after
    /// the last child, the key "weight" differs in case from Weight, and "middlecenter" from
    /// MiddleCenter. Badge is inactive and its Count child names no font size, so a hidden branch
    /// and the skin's default size are covered too.
    /// </summary>
    private const string Row = """
        {
          "name": "Row",
          "size": [720, 72],
          // rows are drawn on parchment
          "image": { "sprite": "panel", "color": "parchment/0.5" },
          "components": [
            { "type": "VerticalLayoutGroup", "PaddingLeft": 24, "Spacing": 2.5, "ControlCrossSize": true },
            { "type": "RowSettings", "Count": 3, "weight": 0.25, "Title": "部落", "Tags": ["a", "b"], "Tint": "#FF000080",
              "Offset": [1.5, -2], "Anchor": "middlecenter", "Flag": true }
          ],
          "children": [
            { "name": "Text", "anchor": "stretch", "text": { "content": "第一年", "fontSize": 34 } },
            { "name": "Badge", "anchor": "top-right", "pos": [-4, -4], "size": [40, 40], "active": false,
              "children": [ { "name": "Count", "text": { "content": "3" } } ] },
          ]
        }
        """;

    /// <summary>
    /// Caption starts from body and wide starts from button, so a lookup has to follow one style
    /// into the next. The loop style names itself, which stops nothing until a node asks for it:
    /// the other tests build with this same skin.
    /// </summary>
    private const string StyledSkin = """
        { "palette": { "parchment": "#EFE3C6" }, "textColor": "#112233", "fontSize": 30,
          "textStyles": {
            "body": { "fontSize": 44, "Alignment": "MiddleLeft", "Wrap": false },
            "caption": { "style": "body", "Alignment": "MiddleCenter", "color": "parchment" } },
          "styles": {
            "button": { "size": [300, 90], "image": { "sprite": "button", "BorderScale": 0.5 }, "components": [ { "type": "Button" } ],
                        "children": [ { "name": "Text", "anchor": "stretch", "text": { "style": "caption" } } ] },
            "wide": { "style": "button", "size": [600, 90] },
            "loop": { "style": "loop" } } }
        """;

    private static TestHost HostWithRow() => new(r =>
    {
        r.SetLayout("skin", StyledSkin);
        r.SetLayout("Prefab/Row", Row);
    });

    [Fact]
    public void BuildingATemplateTwiceGivesDeepIndependentCopies()
    {
        using var t = HostWithRow();

        // Both rows are built before the first is changed, so any part the two shared would carry
        // its change into the second.
        var first = t.Host.Layouts.Build("Prefab/Row");
        var second = t.Host.Layouts.Build("Prefab/Row");
        first.Find("Text")!.GetComponent<Text>()!.Content = "改过";
        first.Find("Badge/Count")!.Name = "Renamed";
        first.GetComponent<RowSettings>()!.Tags[0] = "changed";
        first.Rect.SizeDelta = new Vector2(1, 1);
        first.AddChild(new SceneObject("Extra"));
        first.Find("Badge")!.SetActive(true);

        Assert.NotSame(first.GetComponent<Image>(), second.GetComponent<Image>());
        Assert.Equal("第一年", second.Find("Text")!.GetComponent<Text>()!.Content);
        Assert.NotNull(second.Find("Badge/Count"));
        Assert.Equal(["a", "b"], second.GetComponent<RowSettings>()!.Tags);
        Assert.Equal(new Vector2(720, 72), second.Rect.SizeDelta);
        Assert.Equal(["Text", "Badge"], second.Children.Select(c => c.Name));
        Assert.False(second.Find("Badge")!.ActiveSelf);
    }

    [Fact]
    public void ATemplateSetsRectsComponentsAndTheirPropertiesFromItsKeys()
    {
        using var t = HostWithRow();

        var row = t.Host.Layouts.Build("Prefab/Row");

        var image = row.RequireComponent<Image>();
        Assert.Equal("panel", image.Sprite);
        // Parchment is #EFE3C6 in the skin and the number after the slash is the alpha, so
        // "parchment/0.5" gives 239, 227 and 198 over 255 with alpha 0.5.
        Assert.Equal(new Color(0xEF / 255f, 0xE3 / 255f, 0xC6 / 255f, 0.5f), image.Color);
        var group = row.RequireComponent<VerticalLayoutGroup>();
        Assert.Equal(24, group.PaddingLeft);
        Assert.Equal(2.5f, group.Spacing);
        Assert.True(group.ControlCrossSize);
        var settings = row.RequireComponent<RowSettings>();
        Assert.Equal(3, settings.Count);
        Assert.Equal(0.25f, settings.Weight);
        Assert.Equal("部落", settings.Title);
        // With eight hex digits the last two are the alpha: 80 in #FF000080 is 128, about 0.502
        // once divided by 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), settings.Tint);
        Assert.Equal(new Vector2(1.5f, -2), settings.Offset);
        Assert.Equal(TextAnchor.MiddleCenter, settings.Anchor);
        Assert.True(settings.Flag);

        var text = row.Find("Text")!.RequireComponent<Text>();
        // The node's own 34 wins over the skin's 30, while the colour, which the node leaves out,
        // comes from the skin's textColor.
        Assert.Equal(34, text.FontSize);
        Assert.Equal(Color.Parse("#112233"), text.Color);
        Assert.Equal(30, row.Find("Badge/Count")!.RequireComponent<Text>().FontSize);
        var badge = row.Find("Badge")!.Rect;
        // The anchor name sets anchor and pivot alike to (1, 1), so pos [-4, -4] puts the badge's
        // top right corner 4 units left of the row's and 4 below it.
        Assert.Equal(new Vector2(1, 1), badge.AnchorMin);
        Assert.Equal(new Vector2(1, 1), badge.Pivot);
        Assert.Equal(new Vector2(-4, -4), badge.AnchoredPosition);
        // Text gives no size; its stretch anchor makes it as large as its parent, which is why the
        // resulting Size is read here and not SizeDelta.
        Assert.Equal(new Vector2(720, 72), row.Find("Text")!.Rect.Size);
    }

    [Fact]
    public void UseBuildsAnotherLayoutInPlaceAndAppliesTheNodeOverIt()
    {
        using var t = HostWithRow();
        // The first node overrides name, size and active flag; the second gives just a child, so
        // it keeps the name Row and the size 720 by 72 from the used layout.
        t.Resources.SetLayout("Panel", """
            { "name": "Panel", "size": [800, 600],
              "components": [ { "type": "VerticalLayoutGroup" } ],
              "children": [
                { "use": "Prefab/Row", "name": "First", "size": [700, 90], "active": false },
                { "use": "Prefab/Row", "children": [ { "name": "Extra" } ] }
              ] }
            """);

        var panel = t.Host.Layouts.Build("Panel");

        var first = panel.Find("First")!;
        var second = panel.Find("Row")!;
        Assert.Equal(new Vector2(700, 90), first.Rect.SizeDelta);
        Assert.False(first.ActiveSelf);
        Assert.Equal("第一年", first.Find("Text")!.RequireComponent<Text>().Content);
        Assert.Equal(new Vector2(720, 72), second.Rect.SizeDelta);
        // Children given beside "use" come after those of the used layout and do not replace them.
        Assert.Equal(["Text", "Badge", "Extra"], second.Children.Select(c => c.Name));
        Assert.NotSame(first.Find("Badge"), second.Find("Badge"));
    }

    [Fact]
    public void ABuiltSceneLayoutStartsWithItsHiddenObjectsAsleep()
    {
        using var t = HostWithRow();
        // LoadScene takes the bare name "test" and finds the layout under the Scenes/ prefix, so
        // the two names differ on purpose.
        t.Resources.SetLayout("Scenes/test", """
            { "name": "Canvas", "components": [ { "type": "Canvas" } ],
              "children": [ { "use": "Prefab/Row", "anchor": "top", "pos": [0, -100] } ] }
            """);
        var loaded = new List<string>();
        // The handler must be in place before LoadScene, because the event has already been raised
        // when that call returns.
        t.Host.SceneLoaded += s => loaded.Add(s.Name);

        var scene = t.Host.LoadScene("test");

        Assert.Equal(["test"], loaded);
        Assert.NotNull(scene.Canvas);
        var row = scene.Find("Row")!;
        Assert.True(row.ActiveInHierarchy);
        Assert.False(scene.Find("Badge")!.ActiveInHierarchy);
        // The canvas is 1920 high and y grows upwards, so a row hung from the top at -100 has its
        // top edge at 1820.
        Assert.Equal(1920 - 100, row.Rect.CanvasRect.Top, 3);
    }

    [Fact]
    public void AStyledNodeStartsFromTheSkinsStyleAndChangesOnlyWhatItGives()
    {
        using var t = HostWithRow();
        t.Resources.SetLayout("Styled", """
            { "name": "Root", "children": [
              { "name": "Ok", "style": "button", "children": [ { "name": "Text", "text": { "content": "确定" } } ] },
              { "name": "Wide", "style": "wide", "image": { "sprite": "panel" }, "components": [ { "type": "RowSettings", "Count": 2 } ],
                "children": [ { "name": "Text", "text": { "content": "取消", "fontSize": 50 } }, { "name": "Mark", "text": { "style": "body" } } ] } ] }
            """);

        var root = t.Host.Layouts.Build("Styled");
        var ok = root.Find("Ok")!;
        var okText = ok.Find("Text")!.RequireComponent<Text>();
        Assert.Equal(new Vector2(300, 90), ok.Rect.SizeDelta);
        Assert.Equal(("button", 0.5f), (ok.RequireComponent<Image>().Sprite, ok.RequireComponent<Image>().BorderScale));
        Assert.NotNull(ok.GetComponent<Button>());
        // Several sources meet in this text: the content is the node's, the alignment is caption's
        // own, and the size 44 and Wrap false reach it from body through caption. MiddleLeft here
        // would mean that body had been laid over caption and not under it.
        Assert.Equal(("确定", 44f, TextAnchor.MiddleCenter, false), (okText.Content, okText.FontSize, okText.Alignment, okText.Wrap));
        // Caption's colour goes before the skin's general textColor, #112233.
        Assert.Equal(t.Host.Skin.Palette["parchment"], okText.Color);

        // A style that starts from another; the node's image, component and child laid over the style's, one setting at a time.
        var wide = root.Find("Wide")!;
        Assert.Equal(new Vector2(600, 90), wide.Rect.SizeDelta);
        // The node swaps the sprite without naming BorderScale, so 0.5 has to come through from
        // button by way of wide.
        Assert.Equal(("panel", 0.5f), (wide.RequireComponent<Image>().Sprite, wide.RequireComponent<Image>().BorderScale));
        Assert.Equal(2, wide.RequireComponent<RowSettings>().Count);
        // Children are matched by name: the node's Text is laid over the style's Text, and Mark,
        // which the style lacks, is added after it.
        Assert.Equal(["Text", "Mark"], wide.Children.Select(c => c.Name));
        // The 50 from the node beats the 44 that caption takes from body, while the alignment,
        // which the node omits, stays caption's.
        Assert.Equal((50f, TextAnchor.MiddleCenter), (wide.Find("Text")!.RequireComponent<Text>().FontSize, wide.Find("Text")!.RequireComponent<Text>().Alignment));
        Assert.Equal(TextAnchor.MiddleLeft, wide.Find("Mark")!.RequireComponent<Text>().Alignment);

        // The skin's styles are left as they were for the next build.
        Assert.Equal("确定", t.Host.Layouts.Build("Styled").Find("Ok/Text")!.RequireComponent<Text>().Content);
        // Laying the node over the style has to work on a copy. Had the content been written into
        // the skin's own JSON, it would be found here and would turn up on other nodes that use
        // the button style.
        Assert.Null(t.Host.Skin.Styles["button"]["children"]![0]!["text"]!["content"]);
    }

    /// <summary>
    /// The arguments after the JSON are the start of the message, then two pieces it must contain.
    /// The start names the layout at fault: a bad key inside a used layout blames Prefab/Bad, while
    /// the path still runs from the outer root, 'Root/Bad'. A used layout that does not exist has
    /// given no name yet, hence 'Root/?'. A layout that uses itself is reported by its nesting
    /// depth, with 32 as the limit.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Root", "children": [ { "name": "Row", "colour": "red" } ] }""", "Broken", "'Root/Row'", "unknown key 'colour'")]
    [InlineData("""{ "name": "Root", "children": [ { "name": "Row", "components": [ { "type": "Buton" } ] } ] }""", "Broken", "'Root/Row'", "unknown component type 'Buton'")]
    [InlineData("""{ "name": "Root", "children": [ { "name": "Row", "components": [ { "type": "Button", "Interactible": false } ] } ] }""", "Broken", "'Root/Row'", "Button has no settable property 'Interactible'")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "RowSettings", "ReadOnly": 2 } ] }""", "Broken", "'Root'", "no settable property 'ReadOnly'")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "RowSettings", "Count": "many" } ] }""", "Broken", "'Root'", "RowSettings.Count")]
    [InlineData("""{ "name": "Root", "components": [ { "type": "RowSettings", "Anchor": "sideways" } ] }""", "Broken", "'Root'", "RowSettings.Anchor")]
    [InlineData("""{ "name": "Root", "image": { "color": "nocolour" } }""", "Broken", "'Root'", "Image.Color")]
    [InlineData("""{ "name": "Root", "children": [ { "name": "A", "children": [ { "name": "B", "size": [1] } ] } ] }""", "Broken", "'Root/A/B'", "bad rectangle")]
    [InlineData("""{ "name": "Root", "anchor": "middle-ish" }""", "Broken", "'Root'", "unknown anchor 'middle-ish'")]
    [InlineData("""{ "name": "Root", "children": [ { "size": [1, 1] } ] }""", "Broken", "under 'Root'", "has no name")]
    [InlineData("""{ "name": "Root", "children": [ { "use": "Prefab/Bad" } ] }""", "Prefab/Bad", "'Root/Bad'", "unknown key 'sise'")]
    [InlineData("""{ "name": "Root", "children": [ { "use": "Prefab/Missing" } ] }""", "Broken", "'Root/?'", "uses layout 'Prefab/Missing', which does not exist")]
    [InlineData("""{ "name": "Root", "children": [ { "use": "Broken" } ] }""", "Broken", "deeper than 32", "uses itself")]
    [InlineData("""{ "name": "Root", "children": [ { "name": "A", "style": "knob" } ] }""", "Broken", "'Root/A'", "names style 'knob', which the skin does not have")]
    [InlineData("""{ "name": "Root", "text": { "style": "whisper" } }""", "Broken", "'Root'", "names text style 'whisper', which the skin does not have")]
    [InlineData("""{ "name": "Root", "style": "loop" }""", "Broken", "'Root'", "style 'loop' starts from itself")]
    [InlineData("""{ "name": "Root", "children": [ }""", "Broken", "Broken", "")]
    [InlineData("""[ { "name": "Root" } ]""", "Broken", "not a JSON object", "")]
    public void AFaultyLayoutGivesALayoutExceptionNamingTheFileAndTheObject(string json, string start, string where, string what)
    {
        using var t = HostWithRow();
        // Registering a layout with an unknown key raises nothing; the fault comes out when
        // something builds it. This call stands outside Assert.Throws, so an exception from it
        // would fail the test.
        t.Resources.SetLayout("Prefab/Bad", """{ "name": "Bad", "sise": [1, 1] }""");

        // Registering and building are both inside, so malformed JSON may be refused by either
        // call.
        var ex = Assert.Throws<LayoutException>(() =>
        {
            t.Resources.SetLayout("Broken", json);
            t.Host.Layouts.Build("Broken");
        });

        Assert.StartsWith(start, ex.Message);
        Assert.Contains(where, ex.Message);
        Assert.Contains(what, ex.Message);
    }

    [Fact]
    public void LayoutFilesAreReadFromTheLayoutsFolder()
    {
        using var t = new TestHost(r =>
        {
            // The files are written in the constructor's callback so that they are on disk before
            // the test asks for a layout or the skin.
            Directory.CreateDirectory(Path.Combine(r.Root, "Layouts", "Prefab"));
            File.WriteAllText(Path.Combine(r.Root, "Layouts", "Prefab", "Tile.json"), """{ "name": "Tile", "size": [64, 64] }""");
            File.WriteAllText(Path.Combine(r.Root, "Layouts", "skin.json"), """{ "palette": { "moss": "#6E7F3E" } }""");
        });

        Assert.Equal(new Vector2(64, 64), t.Host.Layouts.Build("Prefab/Tile").Rect.SizeDelta);
        // Names are paths below Layouts, with forward slashes and no extension; skin.json lies in
        // the same folder but is not listed.
        Assert.Equal(["Prefab/Tile"], t.Resources.LayoutNames());
        Assert.True(t.Host.Skin.Palette.ContainsKey("moss"));
    }

    [Fact]
    public void TextAssetsComeFromMemoryOrTheTextFolder()
    {
        using var t = new TestHost(r =>
        {
            // A bare name is looked for in Text and a name with a folder from the root down, with
            // the extension left to the loader: "cust" finds Text/cust.txt and "Config/born_plot"
            // finds Config/born_plot.json.
            Directory.CreateDirectory(Path.Combine(r.Root, "Text"));
            Directory.CreateDirectory(Path.Combine(r.Root, "Config"));
            File.WriteAllText(Path.Combine(r.Root, "Text", "cust.txt"), "风俗");
            File.WriteAllText(Path.Combine(r.Root, "Config", "born_plot.json"), "{}");
        });
        t.Resources.SetText("news", "消息");

        Assert.Equal("风俗", t.Resources.LoadText("cust"));
        Assert.Equal("{}", t.Resources.LoadText("Config/born_plot"));
        Assert.Equal("消息", t.Resources.LoadText("news"));
        // A missing text has two answers: TryLoadText gives null to a caller that can do without
        // it, and LoadText throws.
        Assert.Null(t.Resources.TryLoadText("nothing"));
        Assert.Throws<FileNotFoundException>(() => t.Resources.LoadText("nothing"));
    }
}

/*
 * Checks which characters GlyphWarmer.LayoutCharacters collects from a folder of layout files,
 * grouped by font size. One test writes its own layouts and compares the whole result; the other
 * reads the real assets and looks only for two characters. The folder in _root is new for each
 * test instance, and Dispose removes it.
 */
using Valdrune.Engine;

namespace Valdrune.Desktop.Tests;

public sealed class GlyphWarmerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "valdrune-glyph-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test on the real assets creates no folder, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void TheLayoutsTextsGiveTheirCharactersBySizeWithTheDigitsAndTheSkinsSizesWhereNoneIsSet()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Prefab"));
        // 部落 repeated, its space, and A's differently cased keys must end as 年落部 at 48. B sets no
        // size and takes the skin's 36, D's title style gives 60, and E's child gets caption, so
        // 40, through the button style.
        File.WriteAllText(Path.Combine(_root, "Prefab", "Row.json"), """
            { "name": "Row",
              // a note the reader skips
              "text": { "content": "部落 部落", "fontSize": 48 },
              "children": [
                { "name": "A", "text": { "Content": "年", "FontSize": 48 } },
                { "name": "B", "text": { "content": "第一" } },
                { "name": "C", "text": { "content": 3 } },
                { "name": "D", "text": { "style": "title", "content": "名" } },
                { "name": "E", "style": "button", "children": [ { "name": "Text", "text": { "content": "关" } } ] },
              ] }
            """);
        // This JSON is cut off in the middle, and the call must still return what Row.json holds.
        File.WriteAllText(Path.Combine(_root, "Broken.json"), """{ "name": "Broken", "text": { "content": "坏" """);

        var skin = Skin.Parse("""
            { "fontSize": 36, "textStyles": { "title": { "fontSize": 60 }, "caption": { "fontSize": 40 } },
              "styles": { "button": { "children": [ { "name": "Text", "text": { "style": "caption" } } ] } } }
            """);
        var chars = GlyphWarmer.LayoutCharacters(_root, skin);

        // Sizes and characters are sorted on both sides, so the order of collection does not
        // matter.
        Assert.Equal(new Dictionary<float, string> { [48] = "0123456789年落部", [36] = "0123456789一第", [60] = "0123456789名", [40] = "0123456789关" }.OrderBy(p => p.Key),
            chars.Select(p => KeyValuePair.Create(p.Key, new string([.. p.Value.Order()]))).OrderBy(p => p.Key));
    }

    [Fact]
    public void TheShippedLayoutsGiveTheStartMenusTexts()
    {
        var chars = GlyphWarmer.LayoutCharacters(Path.Combine(ResourceManager.FindAssetsRoot(), "Layouts"),
            Skin.Parse(File.ReadAllText(Path.Combine(ResourceManager.FindAssetsRoot(), "Layouts", "skin.json"))));
        Assert.NotEmpty(chars);
        Assert.Contains(chars.Values, s => s.Contains('部') && s.Contains('落'));
    }
}

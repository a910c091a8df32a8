using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// The one place that decides how the interface looks: the palette, the sprites of each kind of
/// control, the default text style and the named styles that layouts refer to (see <see cref="LayoutStyles"/>).
/// Read from "Layouts/skin.json"; layouts name palette colours and styles.
/// </summary>
public sealed class Skin
{
    public Dictionary<string, Color> Palette { get; } = new(StringComparer.Ordinal);

    public string ButtonNormal { get; set; } = "button";
    public string ButtonPressed { get; set; } = "button_pressed";
    public string ButtonDisabled { get; set; } = "button_disabled";
    public string ToggleOn { get; set; } = "toggle_on";
    public string ToggleOff { get; set; } = "toggle_off";
    public string InputNormal { get; set; } = "input";
    public string InputFocus { get; set; } = "input_focus";
    public string ScrollThumb { get; set; } = "scroll_thumb";
    public Color ScrollThumbColor { get; set; } = new(1, 1, 1, 0.85f);
    public Color CaretColor { get; set; } = new(0.23f, 0.16f, 0.12f);

    /// <summary>The colour behind a selected text in an entry.</summary>
    public Color SelectionColor { get; set; } = new(0.88f, 0.66f, 0.31f, 0.6f);
    public Color TextColor { get; set; } = new(0.23f, 0.16f, 0.12f);
    public float FontSize { get; set; } = 36;

    /// <summary>Node styles by name: a partial layout node (rectangle, image, components, children).</summary>
    public Dictionary<string, JsonObject> Styles { get; } = new(StringComparer.Ordinal);

    /// <summary>Text styles by name: the settings of a text (size, colour, alignment, wrapping).</summary>
    public Dictionary<string, JsonObject> TextStyles { get; } = new(StringComparer.Ordinal);

    /// <summary>A palette name or a "#RRGGBB(AA)" text; a palette name may take an alpha as "name/0.5".</summary>
    public Color ResolveColor(string text)
    {
        var alpha = 1f;
        var name = text;
        var slash = text.IndexOf('/');
        if (slash > 0)
        {
            name = text[..slash];
            alpha = float.Parse(text[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Palette.TryGetValue(name, out var c))
        {
            return c with { A = c.A * alpha };
        }
        if (Color.TryParse(name, out c))
        {
            return c with { A = c.A * alpha };
        }
        throw new FormatException($"'{text}' is neither a palette colour nor #RRGGBB(AA).");
    }

    public static Skin Parse(string json)
    {
        var skin = new Skin();
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("skin: not a JSON object");
        if (root["palette"] is JsonObject palette)
        {
            foreach (var (k, v) in palette)
            {
                skin.Palette[k] = Color.Parse(v!.GetValue<string>());
            }
        }
        ReadStyles(root["styles"], skin.Styles, "styles");
        ReadStyles(root["textStyles"], skin.TextStyles, "textStyles");
        string? S(string key) => root[key]?.GetValue<string>();
        skin.ButtonNormal = S("buttonNormal") ?? skin.ButtonNormal;
        skin.ButtonPressed = S("buttonPressed") ?? skin.ButtonPressed;
        skin.ButtonDisabled = S("buttonDisabled") ?? skin.ButtonDisabled;
        skin.ToggleOn = S("toggleOn") ?? skin.ToggleOn;
        skin.ToggleOff = S("toggleOff") ?? skin.ToggleOff;
        skin.InputNormal = S("inputNormal") ?? skin.InputNormal;
        skin.InputFocus = S("inputFocus") ?? skin.InputFocus;
        skin.ScrollThumb = S("scrollThumb") ?? skin.ScrollThumb;
        if (S("scrollThumbColor") is { } thumb)
        {
            skin.ScrollThumbColor = skin.ResolveColor(thumb);
        }
        if (S("caretColor") is { } caret)
        {
            skin.CaretColor = skin.ResolveColor(caret);
        }
        if (S("selectionColor") is { } selection)
        {
            skin.SelectionColor = skin.ResolveColor(selection);
        }
        if (S("textColor") is { } textColor)
        {
            skin.TextColor = skin.ResolveColor(textColor);
        }
        if (root["fontSize"] is JsonValue size)
        {
            skin.FontSize = float.Parse(size.ToString(), System.Globalization.CultureInfo.InvariantCulture);
        }
        return skin;
    }

    private static void ReadStyles(JsonNode? node, Dictionary<string, JsonObject> into, string what)
    {
        if (node == null)
        {
            return;
        }
        var styles = node as JsonObject ?? throw new FormatException($"skin: '{what}' is not an object of named styles.");
        foreach (var (name, style) in styles)
        {
            into[name] = (style as JsonObject ?? throw new FormatException($"skin: {what} '{name}' is not an object.")).DeepClone().AsObject();
        }
    }
}

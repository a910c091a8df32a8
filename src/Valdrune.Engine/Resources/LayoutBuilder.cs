/*
 * Turns a named JSON layout into a tree of scene objects with rectangles, components and check
 * notes. The public Build takes the lock and hands the parsed layout to the private Build, which
 * calls itself for a used layout and for children. Each node first gets its skin style laid under
 * it; then ApplyRect sets the rectangle and AddComponent creates components by reflection, with
 * Convert fitting JSON values to property types. Failed conversions in either step are rethrown as
 * LayoutException with the file and object path. Parsed layouts are cached and shared between
 * builds, so nothing here may change them.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Valdrune.Engine;

/// <summary>
/// Builds scene objects from layout files. A layout is a JSON object:
/// <code>
/// { "name": "Row", "active": true,
///   "anchor": "top-left" | "stretch" | ..., "anchorMin": [x, y], "anchorMax": [x, y],
///   "pivot": [x, y], "pos": [x, y], "size": [w, h], "stretch": [left, bottom, right, top],
///   "scale": [x, y], "rotation": degrees,
///   "image": { "sprite": "panel", "color": "parchment" }, "text": { "content": "…" },
///   "components": [ { "type": "Button" }, { "type": "SomeControl", "SomeSetting": 3 } ],
///   "use": "Prefab/Row",            // build another layout here, then apply this node over it
///   "style": "button",              // start from the skin's node style of that name (see LayoutStyles)
///   "check": { "overlap": "why" },  // notes read by the layout checks, kept in SceneObject.CheckNotes
///   "children": [ … ] }
/// </code>
/// Component keys are the component's public properties; colours are palette names or #hex; a text
/// may name a text style of the skin, <c>"text": { "style": "body", "content": "…" }</c>.
/// </summary>
public sealed class LayoutBuilder
{
    /// <summary>
    /// Anchors and pivot run from 0 to 1 with y upwards, so "top-right" is (1, 1). The point
    /// presets have Min equal to Max; the "stretch" ones differ on one axis or both, which
    /// ApplyRect uses to tell them apart. Names match by exact case.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max, Vector2 Pivot)> Presets = new()
    {
        ["top-left"] = (new(0, 1), new(0, 1), new(0, 1)),
        ["top"] = (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        ["top-right"] = (new(1, 1), new(1, 1), new(1, 1)),
        ["left"] = (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["right"] = (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        ["bottom-left"] = (new(0, 0), new(0, 0), new(0, 0)),
        ["bottom"] = (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        ["bottom-right"] = (new(1, 0), new(1, 0), new(1, 0)),
        ["stretch"] = (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        ["stretch-top"] = (new(0, 1), new(1, 1), new(0.5f, 1)),
        ["stretch-middle"] = (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        ["stretch-bottom"] = (new(0, 0), new(1, 0), new(0.5f, 0)),
        ["stretch-left"] = (new(0, 0), new(0, 1), new(0, 0.5f)),
        ["stretch-center"] = (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        ["stretch-right"] = (new(1, 0), new(1, 1), new(1, 0.5f)),
    };

    /// <summary>
    /// A key that Build or ApplyRect starts to read must be listed here too, or nodes using it are
    /// refused as unknown. "comment" is let through without being read, which leaves room for
    /// remarks in a layout.
    /// </summary>
    private static readonly HashSet<string> NodeKeys =
    [
        "name", "active", "anchor", "anchorMin", "anchorMax", "pivot", "pos", "size", "stretch", "scale", "rotation",
        "image", "text", "components", "children", "use", "comment", "check", "style",
    ];

    private readonly EngineHost _host;

    // One build at a time: a scene may be built on a worker while the game thread builds a row, and the
    // parsed layouts they share fill in their members on first reading.
    private readonly Lock _gate = new();

    public LayoutBuilder(EngineHost host) => _host = host;

    /// <summary>Builds the layout of that name (not yet in any scene). Safe to call from any thread.</summary>
    public SceneObject Build(string layoutName)
    {
        lock (_gate)
        {
            return Build(_host.Resources.LoadLayout(layoutName), layoutName, null, 0);
        }
    }

    /// <summary>
    /// Builds one node with its subtree; the caller must hold _gate. The order matters: the used
    /// layout comes first, so that this node's own rectangle, notes, components and children are
    /// applied on top of it.
    /// </summary>
    private SceneObject Build(JsonObject written, string file, string? parentPath, int depth)
    {
        // Children and used layouts both add one to the depth, so a layout that reaches itself
        // through either ends here instead of overflowing the stack.
        if (depth > 32)
        {
            throw new LayoutException($"{file}: layouts nest deeper than 32 levels (a layout that uses itself?).");
        }
        // Expanding before anything is read lets a style supply any key, even "use" or "name".
        // Without a style the result is the shared parsed node itself, not a copy. The object does
        // not exist yet, so the error text takes its path from the written name.
        var node = LayoutStyles.Expand(written, _host.Skin, $"{file}: '{Join(parentPath, written["name"]?.ToString())}'");
        SceneObject obj;
        // A missing name stays null for now: a node with "use" may keep the used layout's name,
        // while any other node needs its own.
        var name = node["name"] is JsonValue nameValue && nameValue.TryGetValue<string>(out var n) ? n
            : node["name"] == null ? null
            : throw new LayoutException($"{file}: an object under '{parentPath ?? "(root)"}' has a name that is not a text.");
        if (node["use"] is JsonValue use)
        {
            var usedName = use.TryGetValue<string>(out var u) ? u
                : throw new LayoutException($"{file}: '{Join(parentPath, name)}': 'use' must name a layout.");
            if (!_host.Resources.HasLayout(usedName))
            {
                throw new LayoutException($"{file}: '{Join(parentPath, name)}': uses layout '{usedName}', which does not exist.");
            }
            // The used layout's name is passed as the file, so errors inside it point to the
            // layout that holds them, while the path still tells where it is being placed.
            obj = Build(_host.Resources.LoadLayout(usedName), usedName, parentPath, depth + 1);
            if (name != null)
            {
                obj.Name = name;
            }
        }
        else
        {
            obj = new SceneObject(name ?? throw new LayoutException($"{file}: an object under '{parentPath ?? "(root)"}' has no name."));
        }
        // Taken after any renaming: under "main/Panel", a used layout "Row" renamed "First" gives
        // "main/Panel/First".
        var path = parentPath == null ? obj.Name : parentPath + "/" + obj.Name;
        // Checks the expanded node, so a misspelt key is caught whether the layout or the skin's
        // style wrote it.
        foreach (var (key, _) in node)
        {
            if (!NodeKeys.Contains(key))
            {
                throw new LayoutException($"{file}: '{path}': unknown key '{key}'.");
            }
        }
        try
        {
            ApplyRect(obj.Rect, node);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or JsonException or KeyNotFoundException)
        {
            throw new LayoutException($"{file}: '{path}': bad rectangle: {ex.Message}");
        }
        if (node["check"] is JsonObject notes)
        {
            foreach (var (key, value) in notes)
            {
                obj.CheckNotes[key] = value is JsonValue v && v.TryGetValue<string>(out var note) ? note
                    : throw new LayoutException($"{file}: '{path}': check note '{key}' must be a text.");
            }
        }
        if (node["image"] is JsonObject image)
        {
            AddComponent(obj, "Image", image, file, path);
        }
        if (node["text"] is JsonObject text)
        {
            // TextSettings also drops the "style" key, which AddComponent would otherwise look up
            // as a property.
            AddComponent(obj, "Text", LayoutStyles.TextSettings(text, _host.Skin, $"{file}: '{path}'"), file, path);
        }
        if (node["components"] is JsonArray components)
        {
            foreach (var c in components)
            {
                var co = c as JsonObject ?? throw new LayoutException($"{file}: '{path}': a component entry is not an object.");
                var type = co["type"]?.GetValue<string>() ?? throw new LayoutException($"{file}: '{path}': a component has no 'type'.");
                AddComponent(obj, type, co, file, path);
            }
        }
        if (node["children"] is JsonArray children)
        {
            foreach (var c in children)
            {
                var child = c as JsonObject ?? throw new LayoutException($"{file}: '{path}': a child entry is not an object.");
                // A child is complete, with its own components and children, before it is
                // attached.
                obj.AddChild(Build(child, file, path, depth + 1));
            }
        }
        // Comes last, when components and children are in place. Without the key, the state from
        // the used layout or the new object stands.
        if (node["active"] is JsonValue active)
        {
            obj.SetActive(active.GetValue<bool>());
        }
        return obj;
    }

    /// <summary>
    /// Gives a path for error texts even when names are missing: no parent and no name gives
    /// "(root)", parent "main" and no name gives "main/?".
    /// </summary>
    private static string Join(string? parentPath, string? name) => parentPath == null ? name ?? "(root)" : parentPath + "/" + (name ?? "?");

    private static Vector2 V2(JsonNode? node)
    {
        var a = node as JsonArray ?? throw new FormatException("expected [x, y]");
        if (a.Count != 2)
        {
            throw new FormatException("expected [x, y]");
        }
        return new Vector2(Num(a[0]), Num(a[1]));
    }

    /// <summary>
    /// Goes through the text of the value, so 1.5 and "1.5" both work; the invariant culture keeps
    /// the point as decimal sign on every system.
    /// </summary>
    private static float Num(JsonNode? n) =>
        float.Parse(n?.ToString() ?? throw new FormatException("missing number"), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Later keys win over earlier ones: the preset is the base, and explicit anchors, pivot and
    /// size then replace its parts. Absent keys leave what a used layout has set.
    /// </summary>
    private static void ApplyRect(RectTransform r, JsonObject node)
    {
        if (node["anchor"] is JsonValue preset)
        {
            var key = preset.GetValue<string>();
            if (!Presets.TryGetValue(key, out var p))
            {
                throw new FormatException($"unknown anchor '{key}' (one of {string.Join(", ", Presets.Keys)})");
            }
            r.AnchorMin = p.Min;
            r.AnchorMax = p.Max;
            r.Pivot = p.Pivot;
            // Clears a size left by a used layout. Both axes are zeroed, so "stretch-top" needs a
            // "size" to get a height.
            if (p.Min != p.Max)
            {
                r.SizeDelta = Vector2.Zero;
            }
        }
        if (node["anchorMin"] != null)
        {
            r.AnchorMin = V2(node["anchorMin"]);
        }
        if (node["anchorMax"] != null)
        {
            r.AnchorMax = V2(node["anchorMax"]);
        }
        if (node["pivot"] != null)
        {
            r.Pivot = V2(node["pivot"]);
        }
        if (node["size"] != null)
        {
            r.SizeDelta = V2(node["size"]);
        }
        if (node["pos"] != null)
        {
            r.AnchoredPosition = V2(node["pos"]);
        }
        if (node["stretch"] is JsonArray s)
        {
            if (s.Count != 4)
            {
                throw new FormatException("stretch takes [left, bottom, right, top]");
            }
            r.Stretch(Num(s[0]), Num(s[1]), Num(s[2]), Num(s[3]));
        }
        if (node["scale"] != null)
        {
            var sc = V2(node["scale"]);
            r.LocalScale = new Vector3(sc.X, sc.Y, 1);
        }
        if (node["rotation"] != null)
        {
            r.Rotation = Num(node["rotation"]);
        }
    }

    /// <summary>
    /// Sets the properties in the order they are written and attaches the component only
    /// afterwards, so it joins the object fully configured.
    /// </summary>
    private void AddComponent(SceneObject obj, string typeName, JsonObject props, string file, string path)
    {
        var type = _host.Resources.FindComponentType(typeName)
            ?? throw new LayoutException($"{file}: '{path}': unknown component type '{typeName}'.");
        var component = (Component)Activator.CreateInstance(type)!;
        // The skin's defaults go in before the layout's settings, so that a written colour or font
        // size replaces them.
        if (component is Text text)
        {
            text.Color = _host.Skin.TextColor;
            text.FontSize = _host.Skin.FontSize;
        }
        foreach (var (key, value) in props)
        {
            if (key == "type")
            {
                continue;
            }
            // Case is ignored, so "content" finds a property named Content.
            var prop = type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (prop == null || prop.SetMethod is not { IsPublic: true })
            {
                throw new LayoutException($"{file}: '{path}': {typeName} has no settable property '{key}'.");
            }
            try
            {
                // Convert signals a misfit by exception: an unknown enum name gives
                // ArgumentException, an int of 3000000000 gives OverflowException. The catch adds
                // where it happened.
                prop.SetValue(component, Convert(value, prop.PropertyType));
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or JsonException or ArgumentException or OverflowException)
            {
                throw new LayoutException($"{file}: '{path}': {typeName}.{prop.Name}: {ex.Message}");
            }
        }
        obj.AddComponent(component);
    }

    /// <summary>
    /// Text, bool, colour and enum values must have the right JSON kind, while numbers are parsed
    /// from their text and may be quoted. A property of a new type needs its own branch here.
    /// </summary>
    private object? Convert(JsonNode? value, Type target)
    {
        var underlying = Nullable.GetUnderlyingType(target) ?? target;
        // Reflection turns a null into the default for a plain value type, so null on a float
        // property sets 0.
        if (value == null)
        {
            return null;
        }
        if (underlying == typeof(string))
        {
            return value.GetValue<string>();
        }
        if (underlying == typeof(bool))
        {
            return value.GetValue<bool>();
        }
        if (underlying == typeof(float))
        {
            return Num(value);
        }
        if (underlying == typeof(double))
        {
            return double.Parse(value.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        if (underlying == typeof(int))
        {
            // Whole numbers only: 3 passes, 3.0 raises FormatException.
            return int.Parse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        if (underlying == typeof(Color))
        {
            return _host.Skin.ResolveColor(value.GetValue<string>());
        }
        if (underlying == typeof(Vector2))
        {
            return V2(value);
        }
        if (underlying.IsEnum)
        {
            return Enum.Parse(underlying, value.GetValue<string>(), ignoreCase: true);
        }
        if (underlying == typeof(string[]))
        {
            return (value as JsonArray ?? throw new FormatException("expected a list of texts")).Select(v => v!.GetValue<string>()).ToArray();
        }
        throw new FormatException($"properties of type {target.Name} cannot be set from a layout");
    }
}

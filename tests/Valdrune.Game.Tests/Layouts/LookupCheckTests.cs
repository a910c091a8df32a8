using System.Reflection;
using System.Text.RegularExpressions;
using Valdrune.Engine;
using Valdrune.Game.Tests.Architecture;

namespace Valdrune.Game.Tests.Layouts;

/// <summary>
/// Every lookup of a panel, dialog or service in the game's code says which one it means, and the
/// shipped scenes hold exactly what it can find. A search of the whole scene that takes its first
/// hit was right only while the wanted panel came first (the start menu's achievements, the
/// ending's leaderboard and the heir's question each once opened another view's hidden panel), so:
/// <list type="bullet">
/// <item>the code searches the whole scene only through <see cref="PanelSearch"/>;</item>
/// <item>a kind looked up as the one a scene holds (<c>PanelSearch.Only</c>, and every component with
/// a static <c>Instance</c>), and every object looked up by name, is held at most once by each shipped scene;</item>
/// <item>a kind looked up in the caller's view or under its object has one nearest candidate
/// there, wherever the caller sits in a shipped scene, so the choice never falls to scene order.</item>
/// </list>
/// </summary>
public sealed partial class LookupCheckTests
{
    private static readonly string SourceRoot = SourceFiles.InCheckout("src/Valdrune.Game");

    private static readonly Assembly Game = typeof(PanelSearch).Assembly;

    // Names looked up that the code takes from the scene at run time, with where they come from:
    // the permission bridge answers the object of the permission requests by its name.
    private static readonly Dictionary<string, Func<SceneObject, IEnumerable<string>>> RuntimeNames = new()
    {
        ["DesktopPermitActivity._object_name"] = root => root.GetComponentsInChildren<PermitControl>(includeInactive: true).Select(p => p.Object.Name),
    };

    private sealed record Source(string File, string Class, string Text)
    {
        public int Line(int index) => Text.AsSpan(0, index).Count('\n') + 1;

        public string Where(int index) => $"{Path.GetRelativePath(SourceRoot, File)}:{Line(index)}";
    }

    private static List<Source> Sources() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => new Source(f, Path.GetFileName(f).Split('.')[0], File.ReadAllText(f)))
            .ToList();

    private static List<(string Name, SceneObject Root)> ShippedScenes()
    {
        using var host = LayoutLint.ShippedHost();
        return host.Resources.LayoutNames().Where(n => n.StartsWith("Scenes/", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .Select(n => (n, host.Layouts.Build(n))).ToList();
    }

    [GeneratedRegex(@"\b[Ss]cene\??\.(Find|FindComponents)\b|\.Roots\b|GetType\(\)\.Name\s*==")]
    private static partial Regex WholeSceneSearch();

    [GeneratedRegex(@"PanelSearch\.Only<(\w+)>\(")]
    private static partial Regex OnlyOfKind();

    [GeneratedRegex(@"PanelSearch\.Only\([^,()]*(?:\([^()]*\))?[^,()]*,\s*(""[^""]*""|\w+)\)")]
    private static partial Regex OnlyByName();

    [GeneratedRegex(@"PanelSearch\.(InView|Under)<(\w+)>\((this|Object)\)")]
    private static partial Regex NearLookup();

    // A helper of one class that hands its type argument on: "FindPanel<T>() ... => PanelSearch.InView<T>(this)".
    [GeneratedRegex(@"(\w+)<T>\(\)[^;{]*=>\s*PanelSearch\.(InView|Under)<T>\((this|Object)\)")]
    private static partial Regex NearHelper();

    [Fact]
    public void TheGameSearchesTheWholeSceneOnlyThroughThePanelSearch()
    {
        var found = Sources()
            .Where(s => s.Class != nameof(PanelSearch))
            .SelectMany(s => WholeSceneSearch().Matches(s.Text).Where(m => !Commented(s.Text, m.Index)).Select(m => $"{s.Where(m.Index)}: {m.Value}"))
            .ToList();
        Assert.True(found.Count == 0, "Whole-scene searches that do not say which panel they mean:\n" + string.Join("\n", found));
    }

    [Fact]
    public void WhatTheGameLooksUpAsTheOneASceneHoldsIsHeldOnceByEveryShippedScene()
    {
        var sources = Sources();
        var kinds = sources.SelectMany(s => OnlyOfKind().Matches(s.Text).Select(m => m.Groups[1].Value))
            .Concat(Game.GetTypes().Where(IsSingleton).Select(t => t.Name))
            .ToHashSet();
        var names = new List<(string Where, Func<SceneObject, IEnumerable<string>> Names)>();
        foreach (var s in sources)
        {
            foreach (Match m in OnlyByName().Matches(s.Text))
            {
                var arg = m.Groups[1].Value;
                var name = arg.StartsWith('"') ? arg.Trim('"') : Declared(s.Text, arg);
                if (name != null)
                {
                    names.Add((s.Where(m.Index), _ => [name]));
                }
                else if (RuntimeNames.TryGetValue($"{s.Class}.{arg}", out var from))
                {
                    names.Add((s.Where(m.Index), from));
                }
                else
                {
                    names.Add((s.Where(m.Index), _ => throw new InvalidOperationException($"{s.Where(m.Index)}: the name '{arg}' is neither a text in the code nor one this check knows how to find.")));
                }
            }
        }
        Assert.NotEmpty(names);
        // The services the whole game reaches through their Instance are among them.
        Assert.Superset(new HashSet<string> { nameof(GameControl), nameof(StageManager), nameof(SoundControl), nameof(TaskService) }, kinds);

        var findings = new List<string>();
        foreach (var (scene, root) in ShippedScenes())
        {
            var all = root.GetComponentsInChildren<Component>(includeInactive: true);
            foreach (var kind in kinds.Order(StringComparer.Ordinal))
            {
                var held = all.Where(c => c.GetType().Name == kind).Select(c => c.Object.Path).ToList();
                if (held.Count > 1)
                {
                    findings.Add($"{scene}: {held.Count} of {kind} ({string.Join(", ", held)})");
                }
            }
            foreach (var (where, from) in names)
            {
                foreach (var name in from(root).Distinct())
                {
                    var held = Named(root, name).Select(o => o.Path).ToList();
                    if (held.Count > 1)
                    {
                        findings.Add($"{scene}: {held.Count} objects named \"{name}\", looked up at {where} ({string.Join(", ", held)})");
                    }
                }
            }
        }
        Assert.True(findings.Count == 0, "Looked up as the only one, yet held more than once:\n" + string.Join("\n", findings));
    }

    [Fact]
    public void WhatTheGameLooksUpInItsOwnViewHasOneNearestCandidateThere()
    {
        var lookups = new List<(string Where, string Caller, string Kind, bool InView)>();
        foreach (var s in Sources())
        {
            foreach (Match m in NearLookup().Matches(s.Text))
            {
                lookups.Add((s.Where(m.Index), s.Class, m.Groups[2].Value, m.Groups[1].Value == "InView"));
            }
            foreach (Match helper in NearHelper().Matches(s.Text))
            {
                var in_view = helper.Groups[2].Value == "InView";
                foreach (Match call in Regex.Matches(s.Text, $@"\b{helper.Groups[1].Value}<(\w+)>\("))
                {
                    lookups.Add((s.Where(call.Index), s.Class, call.Groups[1].Value, in_view));
                }
            }
        }
        // Direct lookups and those through a class's own helper are both read.
        Assert.Contains(lookups, l => l.Caller == nameof(InheritControl) && l.Kind == nameof(VerifyControl));
        Assert.Contains(lookups, l => l.Caller == nameof(ChildControl) && l.Kind == nameof(FigureControl));

        var findings = ShippedScenes().SelectMany(s => Ties(s.Name, s.Root, lookups)).ToList();
        Assert.True(findings.Count == 0, "Lookups left to scene order:\n" + string.Join("\n", findings));
    }

    [Theory]
    [InlineData("var panel = Object.Scene?.FindComponents<HelpControl>(true).FirstOrDefault();", true)]
    [InlineData("var canvas = Scene.Find(\"Canvas\");", true)]
    [InlineData("var root = scene.Find(_root_name);", true)]
    [InlineData("var top = Scene.Roots[0];", true)]
    [InlineData("Where(p => p.GetType().Name == type)", true)]
    [InlineData("var help = PanelSearch.InView<HelpControl>(this);", false)]
    [InlineData("// Scene.Find(\"Canvas\") would take the first of them", false)]
    public void TheSourceRuleTellsAWholeSceneSearchFromASaidOne(string line, bool caught) =>
        Assert.Equal(caught, WholeSceneSearch().Matches(line).Any(m => !Commented(line, m.Index)));

    [Fact]
    public void TheViewRuleFindsTwoDialogsOfAKindEquallyNearInTheCallersViewOnly()
    {
        // Canvas / StartView / {Verify1, Verify2}, Canvas / StageView / ShowPanel / {Inherit, Verify}
        var canvas = new SceneObject("Canvas");
        var start = new SceneObject("StartView");
        var stage = new SceneObject("StageView");
        var show = new SceneObject("ShowPanel");
        canvas.AddChild(start);
        canvas.AddChild(stage);
        stage.AddChild(show);
        SceneObject Dialog(SceneObject parent, string name)
        {
            var obj = new SceneObject(name);
            obj.AddComponent<VerifyControl>();
            parent.AddChild(obj);
            return obj;
        }
        Dialog(start, "Verify1");
        Dialog(start, "Verify2");
        Dialog(show, "Verify");
        var inherit = new SceneObject("Inherit");
        inherit.AddComponent<InheritControl>();
        show.AddChild(inherit);
        List<(string, string, string, bool)> lookup = [("here", nameof(InheritControl), nameof(VerifyControl), true)];

        Assert.Empty(Ties("test", canvas, lookup));

        // A second dialog as near as the stage's own leaves the choice to scene order.
        Dialog(show, "Verify2");
        Assert.Equal(["test: here looks up a VerifyControl from 'Canvas/StageView/ShowPanel/Inherit' and finds 2 as near (Canvas/StageView/ShowPanel/Verify, Canvas/StageView/ShowPanel/Verify2)"],
            Ties("test", canvas, lookup));
    }

    // The lookups whose nearest candidates in the scene below root are tied, so scene order picks.
    private static IEnumerable<string> Ties(string scene, SceneObject root, List<(string Where, string Caller, string Kind, bool InView)> lookups)
    {
        foreach (var (where, caller, kind, in_view) in lookups)
        {
            foreach (var at in root.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c.GetType().Name == caller))
            {
                var under = in_view ? PanelSearch.View(at) : at.Object;
                var candidates = under.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c.GetType().Name == kind).ToList();
                if (candidates.Count == 0)
                {
                    continue;
                }
                var nearest = candidates.Min(c => Depth(c.Object));
                var tied = candidates.Where(c => Depth(c.Object) == nearest).Select(c => c.Object.Path).ToList();
                if (tied.Count > 1)
                {
                    yield return $"{scene}: {where} looks up a {kind} from '{at.Object.Path}' and finds {tied.Count} as near ({string.Join(", ", tied)})";
                }
            }
        }
    }

    private static bool IsSingleton(Type type) =>
        typeof(Component).IsAssignableFrom(type)
        && type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static) is { } p
        && p.PropertyType == type;

    private static bool Commented(string text, int index)
    {
        var start = text.LastIndexOf('\n', Math.Max(0, index - 1)) + 1;
        var before = text.AsSpan(start, index - start).TrimStart();
        return before.StartsWith("//");
    }

    // The text a constant or a property of this file starts as: Name = "text".
    private static string? Declared(string text, string name)
    {
        var m = Regex.Match(text, $@"\b{Regex.Escape(name)}\b[^\n=]*=\s*""([^""]*)""");
        return m.Success ? m.Groups[1].Value : null;
    }

    private static IEnumerable<SceneObject> Named(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            yield return obj;
        }
        foreach (var hit in obj.Children.SelectMany(c => Named(c, name)))
        {
            yield return hit;
        }
    }

    private static int Depth(SceneObject obj)
    {
        var depth = 0;
        for (var o = obj; o != null; o = o.Parent)
        {
            depth++;
        }
        return depth;
    }
}

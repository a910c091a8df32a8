/*
 * Runs LayerCheck over the game's own sources in one test and, in the others, over tiny source
 * trees written as strings, which are only read as text and never compiled. Most of those go
 * through CheckFixture, which ranks the folders low, mid and high; the theories drop one snippet
 * into a low file, set a type in high beside it, and let AssertFound compare the number of faults
 * with what the case expects. The facts compare whole fault lines, so the wording, line numbers
 * and order of LayerCheck's output are fixed here too. The tests share only read-only data and can
 * run in any order.
 */
namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers, from the foundation up: a file names what its own layer and the
/// layers below declare, never what a layer above declares, but for the few references that the
/// game's design asks for (each named, with why, in <see cref="GameLayers.Exceptions"/>).
/// </summary>
public sealed class LayerCheckTests
{
    /// <summary>
    /// The position is the rank: low is 0, mid 1, high 2. A fixture path must start with one of
    /// these names and a slash, or the file adds an "is in no layer" fault of its own.
    /// </summary>
    private static readonly string[] Fixture = ["low", "mid", "high"];

    /// <summary>
    /// With no exceptions passed, nothing is excused and no stale exception can add a line, so the
    /// faults come from the files alone.
    /// </summary>
    private static List<string> CheckFixture(params (string Path, string Text)[] files) =>
        LayerCheck.Check(files, Fixture, []);

    /// <summary>
    /// The namespace V matters: LayerCheck blanks the prefixes of namespaces it finds declared,
    /// which is how a case's "V.Panel" comes down to "Panel".
    /// </summary>
    private static readonly (string Path, string Text) PanelAbove = ("high/Panel.cs", "namespace V;\npublic sealed class Panel { public static int Count; }\n");

    // One finding where the case names the type above, none where it does not.
    private static void AssertFound(string what, bool found, List<string> faults) =>
        Assert.True(found == (faults.Count == 1), $"{what}: {string.Join("; ", faults)}");

    [Fact]
    public void TheGameNamesNothingOfALayerAboveButItsNamedExceptions()
    {
        // An exception that matches no reference, a file outside the layers and a type declared in
        // two layers come back as faults too, so removing a reference means removing its exception
        // as well.
        var faults = LayerCheck.Check(GameLayers.Sources(), GameLayers.Order, GameLayers.Exceptions);
        Assert.True(faults.Count == 0, "References against the layers' direction:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void ALowerLayerNamingATypeAboveIsFoundWithItsFileAndLine()
    {
        // Control's call back to Tool points downward and adds nothing; only Tool's use of
        // Control, on the fifth line of its text, is a fault.
        var faults = CheckFixture(
            ("low/Tool.cs", "namespace V;\n\npublic static class Tool\n{\n    public static void Save() => Control.Instance.Write();\n}\n"),
            ("high/Control.cs", "namespace V;\npublic sealed class Control { public static Control Instance = new(); public void Write() { Tool.Save(); } }\n"));
        Assert.Equal(["low/Tool.cs:5: low uses Control of high"], faults);
    }

    /// <summary>
    /// The near misses turn on small differences. "o is Panel;" counts although a name before a
    /// semicolon can be a declared one, because "is" is a keyword and not a type; "int Panel = 0;"
    /// is skipped because "int" is none. With two dollars a raw string opens a hole at two braces,
    /// so "{Panel}" stays text, while in a plain interpolated string the pair "{{" is text.
    /// </summary>
    [Theory]
    [InlineData("a constructor", "var c = new Panel();", true)]
    [InlineData("a field's type", "private Panel? _panel;", true)]
    [InlineData("a type argument", "var list = new List<Panel>();", true)]
    [InlineData("a static member", "var n = Panel.Count;", true)]
    [InlineData("a comment", "// the Panel shows it", false)]
    [InlineData("a documentation comment", "/// <see cref=\"Panel\"/>", false)]
    [InlineData("a string", "var s = \"Panel\";", false)]
    [InlineData("a verbatim string", "var s = @\"a \"\"Panel\"\" b\";", false)]
    [InlineData("a cast", "var p = (Panel)o;", true)]
    [InlineData("a pattern", "var b = o is Panel;", true)]
    [InlineData("a member reached with a dot", "var n = Other.Panel;", false)]
    [InlineData("a method of that name", "Panel();", false)]
    [InlineData("a local's name", "int Panel = 0;", false)]
    [InlineData("a tuple element's name", "(int Panel, int N) t = (1, 2);", false)]
    [InlineData("a generic constraint", "static T Make<T>() where T : Panel, new() => new();", true)]
    [InlineData("nameof", "var s = nameof(Panel);", true)]
    [InlineData("a name with its namespace", "var n = V.Panel.Count;", true)]
    [InlineData("a name with the global namespace and its own", "var n = global::V.Panel.Count;", true)]
    [InlineData("a member of another type with its namespace", "var n = V.Other.Panel;", false)]
    [InlineData("an interpolation's hole", "var s = $\"n {Panel.Count} left\";", true)]
    [InlineData("a hole holding a string", "var s = $\"{(o is Panel ? \"a\" : \"b\")}\";", true)]
    [InlineData("a verbatim interpolation's hole", "var s = $@\"a \"\"b\"\" {Panel.Count}\";", true)]
    [InlineData("a raw interpolation's hole", "var s = $$\"\"\"{ {{Panel.Count}} }\"\"\";", true)]
    [InlineData("a raw interpolation's single braces", "var s = $$\"\"\"{Panel}\"\"\";", false)]
    [InlineData("an interpolation's doubled braces", "var s = $\"{{Panel}}\";", false)]
    [InlineData("an interpolation's format", "var s = $\"{o:Panel}\";", false)]
    [InlineData("a string after an interpolation", "var s = $\"{o}\" + \"Panel\";", false)]
    public void OnlyRealNamesOfATypeAboveCount(string what, string line, bool found)
    {
        var faults = CheckFixture(
            ("low/Tool.cs", $"namespace V;\n\npublic static class Tool\n{{\n    static void Use(object o)\n    {{\n        {line}\n    }}\n}}\n"),
            PanelAbove);
        AssertFound(what, found, faults);
    }

    /// <summary>
    /// Once "V." is blanked, "using static Panel;" has the shape of a type followed by a member's
    /// name; it counts only because "static" is among LayerCheck's keywords. "using V;" has no dot
    /// after the namespace, so V is left standing and matches no declared type.
    /// </summary>
    [Theory]
    [InlineData("a static using", "using static V.Panel;", true)]
    [InlineData("an alias", "using P = V.Panel;", true)]
    [InlineData("an alias with the global namespace", "using P = global::V.Panel;", true)]
    [InlineData("a namespace's using", "using V;", false)]
    public void ADirectiveNamingATypeAboveCounts(string what, string directive, bool found)
    {
        var faults = CheckFixture(
            ("low/Tool.cs", $"{directive}\n\nnamespace V;\n\npublic static class Tool\n{{\n}}\n"),
            PanelAbove);
        AssertFound(what, found, faults);
    }

    /// <summary>
    /// "Marked" is looked up as "MarkedAttribute" only inside an attribute's brackets. "Marked(1)"
    /// reads like a call and is caught by a separate pattern, and the bracket in "_a[Marked]"
    /// follows a name directly, which makes it an index.
    /// </summary>
    [Theory]
    [InlineData("an attribute of a type", "[Marked]\npublic sealed class Part { }", true)]
    [InlineData("an attribute among others", "[Obsolete, Marked(1)]\npublic sealed class Part { }", true)]
    [InlineData("an attribute of a parameter", "public sealed class Part { void F([Marked] int n) { } }", true)]
    [InlineData("an attribute's full name", "[MarkedAttribute]\npublic sealed class Part { }", true)]
    [InlineData("an index of the same name", "public sealed class Part { int[] _a = []; int Marked = 0; int F() => _a[Marked]; }", false)]
    public void AnAttributeIsKnownByItsShortName(string what, string code, bool found)
    {
        var faults = CheckFixture(
            ("low/Part.cs", $"namespace V;\n{code}\n"),
            ("high/MarkedAttribute.cs", "namespace V;\npublic sealed class MarkedAttribute(int n = 0) : System.Attribute { }\n"));
        AssertFound(what, found, faults);
    }

    [Fact]
    public void AnExtensionMethodOfALayerAboveIsFoundByItsCallUnlessALowerLayerHasAMethodOfThatName()
    {
        var extension = ("high/CountTool.cs", "namespace V;\npublic static class CountTool\n{\n    public static int Twice(this int n) => n * 2;\n}\n");
        Assert.Equal(
            ["low/Tool.cs:4: low uses CountTool of high"],
            CheckFixture(("low/Tool.cs", "namespace V;\npublic static class Tool\n{\n    static int F() => 3.Twice();\n}\n"), extension));
        // Tool's own Twice lowers the lowest layer known for that name from 2 to 0, so the call no
        // longer points to CountTool. Only names are compared, not the receiver's type.
        Assert.Empty(CheckFixture(
            ("low/Tool.cs", "namespace V;\npublic sealed class Tool\n{\n    int Twice() => 2;\n    int F(Tool t) => t.Twice();\n}\n"),
            extension));
    }

    [Fact]
    public void ATypeDeclaredInTwoLayersIsReported()
    {
        // A part of a partial class in a lower folder would make every use of the class look like the lower layer's.
        var faults = CheckFixture(
            ("low/Shared.Part.cs", "namespace V;\npublic partial class Shared { }\n"),
            ("high/Shared.cs", "namespace V;\npublic partial class Shared { Panel _p = new(); }\n"),
            ("high/Panel.cs", "namespace V;\npublic sealed class Panel { }\n"));
        // Only the higher file is blamed, without a line number. Shared counts as low's, yet its
        // use of Panel is no fault, since that file itself lies in high.
        Assert.Equal(["high/Shared.cs: declares Shared, which low declares as well; a type lives in one layer"], faults);
    }

    [Fact]
    public void AMemberNamedAsATypeAboveIsNoFindingButItsTypeIs()
    {
        var faults = CheckFixture(
            ("low/Part.cs", "namespace V;\npublic sealed class Part\n{\n    public int Panel { get; }\n    public Panel View => null!;\n}\n"),
            ("high/Panel.cs", "namespace V;\npublic sealed class Panel { }\n"));
        Assert.Equal(["low/Part.cs:5: low uses Panel of high"], faults);
    }

    [Fact]
    public void ALayerNamesItsOwnTypesAndThoseBelowFreely()
    {
        // The references go from mid to low, within mid, and from high to both; only a strictly
        // higher rank is a fault.
        Assert.Empty(CheckFixture(
            ("low/Cell.cs", "namespace V;\npublic sealed class Cell { }\n"),
            ("mid/Part.cs", "namespace V;\npublic sealed class Part { Cell _c = new(); Helper _h = new(); }\n"),
            ("mid/Helper.cs", "namespace V { public sealed class Helper { } }\n"),
            ("high/View.cs", "namespace V;\npublic sealed class View { Part _p = new(); Cell _c = new(); }\n")));
    }

    /// <summary>
    /// Entry sits inside Registry's braces, so it is never recorded as a type of high.
    /// </summary>
    [Fact]
    public void ANestedTypeIsReachedThroughItsOuterType()
    {
        // The outer type is what a lower layer would name; a nested name that recurs elsewhere is no finding.
        Assert.Empty(CheckFixture(
            ("low/Store.cs", "namespace V;\npublic sealed class Store { (string Entry, int N) Pair() => (\"\", 0); }\n"),
            ("high/Registry.cs", "namespace V;\npublic sealed class Registry { private sealed record Entry(int N); }\n")));
    }

    [Fact]
    public void ANamedExceptionAllowsItsOneReferenceAndAStaleOneIsReported()
    {
        var files = new[]
        {
            ("low/Root.cs", "namespace V;\npublic sealed class Root { Panel _p = new(); View _v = new(); }\n"),
            ("high/Panel.cs", "namespace V;\npublic sealed class Panel { }\n"),
            ("high/View.cs", "namespace V;\npublic sealed class View { }\n"),
        };
        // Check is called directly because CheckFixture takes no exceptions.
        var faults = LayerCheck.Check(files, Fixture,
        [
            new LayerException("low/Root.cs", "Panel", "the root builds it"),
            new LayerException("low/Gone.cs", "Panel", "no longer there"),
        ]);
        // An exception must match both file and type, so the one for Panel leaves View on the same
        // line reported. Stale exceptions come after all references.
        Assert.Equal(["low/Root.cs:2: low uses View of high", "low/Gone.cs: the exception for Panel matches no reference; remove it"], faults);
    }

    [Fact]
    public void AFileOutsideEveryLayerIsReported()
    {
        Assert.Equal(["misc/Stray.cs: is in no layer (low, mid, high)"], CheckFixture(("misc/Stray.cs", "namespace V;\npublic sealed class Stray { }\n")));
    }
}

namespace Valdrune.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers, from the foundation up: a file names what its own layer and the
/// layers below declare, never what a layer above declares, but for the few references that the
/// game's design asks for (each named, with why, in <see cref="GameLayers.Exceptions"/>).
/// </summary>
public sealed class LayerCheckTests
{
    private static readonly string[] Fixture = ["low", "mid", "high"];

    private static List<string> CheckFixture(params (string Path, string Text)[] files) =>
        LayerCheck.Check(files, Fixture, []);

    [Fact]
    public void TheGameNamesNothingOfALayerAboveButItsNamedExceptions()
    {
        var faults = LayerCheck.Check(GameLayers.Sources(), GameLayers.Order, GameLayers.Exceptions);
        Assert.True(faults.Count == 0, "References against the layers' direction:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void ALowerLayerNamingATypeAboveIsFoundWithItsFileAndLine()
    {
        var faults = CheckFixture(
            ("low/Tool.cs", "namespace V;\n\npublic static class Tool\n{\n    public static void Save() => Control.Instance.Write();\n}\n"),
            ("high/Control.cs", "namespace V;\npublic sealed class Control { public static Control Instance = new(); public void Write() { Tool.Save(); } }\n"));
        Assert.Equal(["low/Tool.cs:5: low uses Control of high"], faults);
    }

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
    public void OnlyRealNamesOfATypeAboveCount(string what, string line, bool found)
    {
        var faults = CheckFixture(
            ("low/Tool.cs", $"namespace V;\n\npublic static class Tool\n{{\n    static void Use(object o)\n    {{\n        {line}\n    }}\n}}\n"),
            ("high/Panel.cs", "namespace V;\npublic sealed class Panel { public static int Count; }\n"));
        Assert.True(found == (faults.Count == 1), $"{what}: {string.Join("; ", faults)}");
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
        Assert.Empty(CheckFixture(
            ("low/Cell.cs", "namespace V;\npublic sealed class Cell { }\n"),
            ("mid/Part.cs", "namespace V;\npublic sealed class Part { Cell _c = new(); Helper _h = new(); }\n"),
            ("mid/Helper.cs", "namespace V { public sealed class Helper { } }\n"),
            ("high/View.cs", "namespace V;\npublic sealed class View { Part _p = new(); Cell _c = new(); }\n")));
    }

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
        var faults = LayerCheck.Check(files, Fixture,
        [
            new LayerException("low/Root.cs", "Panel", "the root builds it"),
            new LayerException("low/Gone.cs", "Panel", "no longer there"),
        ]);
        Assert.Equal(["low/Root.cs:2: low uses View of high", "low/Gone.cs: the exception for Panel matches no reference; remove it"], faults);
    }

    [Fact]
    public void AFileOutsideEveryLayerIsReported()
    {
        Assert.Equal(["misc/Stray.cs: is in no layer (low, mid, high)"], CheckFixture(("misc/Stray.cs", "namespace V;\npublic sealed class Stray { }\n")));
    }
}

/*
 * Applies TestNameCheck in two ways. One test scans the sources under the tests folder and fails
 * with the list of findings; the other feeds it short source texts that settle what counts as a
 * test and which line is reported.
 */
namespace Valdrune.Game.Tests.Architecture;

/// <summary>Every test in the suite is named in one style: a PascalCase sentence.</summary>
public sealed class TestNameCheckTests
{
    [Fact]
    public void EveryTestInTheSuiteIsNamedAsAPascalCaseSentence()
    {
        var faults = TestNameCheck.MisnamedInSuite();
        Assert.True(faults.Count == 0, "Tests named against the style:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("[Fact]\npublic void ASaveIsKept() { }", "")]
    [InlineData("[Fact]\npublic void A_save_is_kept() { }", "F.cs:2: A_save_is_kept")]
    [InlineData("[Theory]\n[InlineData(1)]\n// one case\npublic async Task rowsAreRead(int n) { }", "F.cs:4: rowsAreRead")]
    [InlineData("[Fact(Skip = \"later\")]\n\npublic Task Kept_too() => Task.CompletedTask;", "F.cs:3: Kept_too")]
    [InlineData("public void Not_a_test() { }", "")]
    [InlineData("[Fact]\npublic void Good() { }\nprivate static void Helper_below() { }", "")]
    [InlineData("/*\n[Fact]\npublic void Put_away() { }\n*/\n[Fact]\npublic void Kept_after() { }", "F.cs:6: Kept_after")]
    [InlineData("var fixture = \"\"\"\n[Fact]\npublic void In_a_fixture() { }\n\"\"\";", "")]
    public void ATestNamedAgainstTheStyleIsFoundWithItsLine(string source, string found)
    {
        Assert.Equal(found, string.Join("|", TestNameCheck.Misnamed("F.cs", source)));
    }
}

/*
 * Checks the key constants of ConfKeys by reflection and the placeholder check of TextKey by small
 * sample texts. Each public nested type of ConfKeys becomes a theory case, so a new group is
 * tested without an entry here, but it needs a static All field holding names or text keys.
 */
using System.Reflection;
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Catalogue;

public sealed class ConfKeysTests
{
    public static TheoryData<string> Groups => new(typeof(ConfKeys).GetNestedTypes().Select(t => t.Name));

    private static IEnumerable<string> Listed(Type group) =>
        group.GetField("All")!.GetValue(null) switch
        {
            IReadOnlyList<string> names => names,
            IReadOnlyList<TextKey> keys => keys.Select(k => k.Key),
            var other => throw new InvalidOperationException($"{group.Name}.All is a {other?.GetType()}"),
        };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EachKeyIsSpelledAsItsNameAndListedOnce(string name)
    {
        var group = typeof(ConfKeys).GetNestedType(name)!;
        // IsLiteral keeps the constants and leaves out All, which is a static field but no
        // constant.
        var constants = group.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.All(constants, c => Assert.Equal(c.Key, c.Value));
        // Sorting makes the order in All irrelevant, while a key left out or listed twice still
        // fails.
        Assert.Equal(constants.Values.Order(StringComparer.Ordinal), Listed(group).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheStoreCredentialsAreNoDisplayTexts()
    {
        var shown = ConfKeys.Show.All.Select(k => k.Key).ToList();
        Assert.DoesNotContain("ShopRIdent", shown);
        Assert.DoesNotContain("ShopRSecure", shown);
    }

    /// <summary>
    /// The count is fixed, so adding or removing a popup key means changing 75 as well.
    /// </summary>
    [Fact]
    public void EveryPopupKeyHasItsRow() => Assert.Equal(75, ConfKeys.Popup.All.Count);

    /// <summary>
    /// A text fits when its highest index is below the argument count: "{1}日" fits 2 arguments
    /// although {0} is unused, but "{1}年" does not fit 1. Doubled braces are plain characters.
    /// </summary>
    [Theory]
    [InlineData(1, "{0}年", true)]
    [InlineData(1, "{1}年", false)]
    [InlineData(2, "{0}月{1}日", true)]
    [InlineData(2, "{1}日", true)]
    [InlineData(3, "{0}-{1}:{2}次", true)]
    [InlineData(1, "{0:F1}", true)]
    [InlineData(0, "没有参数", true)]
    [InlineData(0, "{0}", false)]
    [InlineData(0, "{{字}}", true)]
    [InlineData(1, "{0", false)]
    [InlineData(1, "0}", false)]
    [InlineData(10, "{9}", true)]
    public void AFormatFitsTheArgumentsOfItsReader(int args, string text, bool fits) =>
        Assert.Equal(fits, new TextKey("Key", args).FormatProblem(text) == null);

    [Fact]
    public void ATextWithoutAKnownArgumentCountIsNotChecked() =>
        Assert.Null(new TextKey("Key").FormatProblem("{7} {"));
}

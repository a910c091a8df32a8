/*
 * Checks that FirstUse finds the closed generic collection types in the game's assembly that have
 * a value type among their arguments, nested enumerators included, and that its preparation
 * completes.
 */
namespace Valdrune.Game.Tests.Foundation.Tools;

public sealed class FirstUseTests
{
    [Fact]
    public void TheCollectionsOfValuesTheGameHoldsAreFoundWithTheirEnumeratorsAndNoneOfReferencesOnly()
    {
        var types = FirstUse.CollectionsOfValues(typeof(FirstUse).Assembly);

        // The tribe's effect sums, the figures' points, a set of ids, and what walks them.
        Assert.Contains(typeof(Dictionary<int, float>), types);
        Assert.Contains(typeof(Dictionary<long, float>), types);
        Assert.Contains(typeof(Dictionary<int, float>.Enumerator), types);
        Assert.Contains(typeof(OrderedDictionary<int, float>), types);
        Assert.Contains(typeof(HashSet<int>), types);
        Assert.All(types, t => Assert.Contains(t.GetGenericArguments(), a => a.IsValueType));
        Assert.DoesNotContain(types, t => t.ContainsGenericParameters);
    }

    [Fact]
    public async Task PreparingRunsToItsEndWithoutAFault()
    {
        // Awaiting rethrows a fault from the preparation. The token ends only the waiting when the
        // test run is cancelled, not the work itself.
        await FirstUse.Prepare().WaitAsync(TestContext.Current.CancellationToken);
    }
}

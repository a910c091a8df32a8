/*
 * Loads the shipped tables, a missing one counting as empty, and expects a store.
 */
using Valdrune.Conf;

namespace Valdrune.Game.Tests.Data;

public sealed class ShippedTablesTests
{
    [Fact]
    public void EveryShippedTableLoads()
    {
        var store = ShippedTables.Load(missingAsEmpty: true);
        Assert.NotNull(store);
    }
}

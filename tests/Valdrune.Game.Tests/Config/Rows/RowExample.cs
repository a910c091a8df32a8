using Valdrune.Conf;

namespace Valdrune.Game.Tests.Config.Rows;

/// <summary>A complete example row of a table, the row type made from it, and the keys the type may go without.</summary>
internal sealed record RowExample(string Table, string Json, Func<ConfRow, object> Make, string[] Optional);

namespace Valdrune.Framework;

/// <summary>Answers whether <paramref name="value"/> may stay (see <see cref="DataTool.Check{T}"/>).</summary>
public delegate bool DataCheckEvent<T>(T value);

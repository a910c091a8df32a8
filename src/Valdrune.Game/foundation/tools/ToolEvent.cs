/// <summary>The completion callback of a tool's routine: <paramref name="flag"/> tells success, <paramref name="data"/> carries the result.</summary>
public delegate void ToolEvent<T>(bool flag, T data);

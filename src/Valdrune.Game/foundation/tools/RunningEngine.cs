using Valdrune.Engine;

/// <summary>The engine that the static tools act on: preferences, random numbers, the platform.</summary>
internal static class RunningEngine
{
    public static EngineHost Host =>
        EngineHost.Current ?? throw new InvalidOperationException("This tool acts on the running engine, and none is running.");
}

namespace Valdrune.Game.Tests.Foundation.Tools;

/// <summary>
/// Tests that lean on the engine's statics (<see cref="Valdrune.Engine.EngineHost.Current"/>,
/// <see cref="Valdrune.Engine.TaskService.Instance"/>, the settings cache, the clock) run in this collection, alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStatics
{
    public const string Name = "Engine statics";
}

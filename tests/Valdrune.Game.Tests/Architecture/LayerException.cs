namespace Valdrune.Game.Tests.Architecture;

/// <summary>A reference against the layers' direction that the game's own design asks for, with why.</summary>
/// <param name="File">The file that holds the reference, relative to the game's source folder ("sim/flow/StageManager.cs").</param>
/// <param name="Type">The type of the higher layer it names.</param>
/// <param name="Why">What needs it.</param>
public sealed record LayerException(string File, string Type, string Why);

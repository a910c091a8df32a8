namespace Valdrune.Game.Driver;

/// <summary>A press the player could not give: the control is hidden, covered, or not there.</summary>
public sealed class PressRefusedException(string message) : Exception(message);

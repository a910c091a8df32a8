using Valdrune.Engine;

/// <summary>
/// The engine's settings at scene start: the frame rate, and no usage reporting. This engine runs
/// at a fixed rate, keeps no analytics and never lets a desktop screen sleep on its own account,
/// so only a frame rate other than the engine's can be wrong; that is logged.
/// </summary>
public sealed class EngineControl : Component
{
    /// <summary>The frame rate the game wants; set in the scene.</summary>
    public int FrameRate { get; set; } = EngineHost.FramesPerSecond;

    /// <summary>The frame rate in force after creation.</summary>
    public int AppliedRate { get; private set; }

    protected override void Awake()
    {
        AppliedRate = EngineHost.FramesPerSecond;
        if (FrameRate != EngineHost.FramesPerSecond)
        {
            LogTool.Warning($"EngineControl: the engine runs at a fixed {EngineHost.FramesPerSecond} frames per second, not {FrameRate}.");
        }
    }
}

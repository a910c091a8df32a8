using Valdrune.Engine;

/// <summary>
/// The engine's settings at scene start: the frame rate, a display that never sleeps, and no
/// usage reporting. This engine runs at a fixed rate and keeps no analytics, so only a frame rate
/// other than the engine's can be wrong; that is logged. The display is held awake through the
/// host: a year of work runs through popups that close themselves, with no input to wake it.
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
        Host.Platform.KeepScreenAwake = true;
    }
}

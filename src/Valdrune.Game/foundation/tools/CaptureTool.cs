using System.Collections;
using Valdrune.Engine;

/// <summary>Grabs the whole screen into "screenshot.png" in the storage directory; every grab replaces it.</summary>
public static class CaptureTool
{
    public const string FileName = "screenshot.png";

    // A frame that is never drawn (a hidden window, say) ends the wait after this many frames.
    private const int FrameWaitLimit = 300;

    public static string ScreenshotPath() => StorageTool.DefaultPath() + FileName;

    /// <summary>Grabs the screen now and returns the file's path, or the empty text when that failed (logged).</summary>
    public static string FullScreen()
    {
        try
        {
            var path = ScreenshotPath();
            return StorageTool.SavePngDirt(path, Reader().ReadFrame()) ? path : "";
        }
        catch (Exception ex)
        {
            LogTool.Error($"The screen grab failed: {ex.Message}");
            return "";
        }
    }

    /// <summary>
    /// Grabs the screen as a routine of <paramref name="behaviour"/>: the frame being made is read
    /// once it has been drawn, and in the frame after it <paramref name="handler"/> hears whether
    /// the file was written and its path.
    /// </summary>
    public static void FullScreen(Component behaviour, ToolEvent<string>? handler)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.StartRoutine(Grab(handler));
    }

    private static IEnumerator Grab(ToolEvent<string>? handler)
    {
        PixelImage? image = null;
        var answered = false;
        try
        {
            Reader().RequestFrame((frame, error) =>
            {
                image = frame;
                answered = true;
                if (error != null)
                {
                    LogTool.Error($"The screen grab failed: {error.Message}");
                }
            });
        }
        catch (Exception ex)
        {
            // Logged and reported like a failed write, so the handler always hears of the grab.
            LogTool.Error($"The screen grab failed: {ex.Message}");
            answered = true;
        }
        for (var frames = 0; !answered; frames++)
        {
            if (frames == FrameWaitLimit)
            {
                LogTool.Error($"The screen grab failed: no frame was drawn in {FrameWaitLimit} frames.");
                break;
            }
            yield return null;
        }
        yield return null;
        var path = ScreenshotPath();
        var written = StorageTool.SavePngDirt(path, image);
        handler?.Invoke(written, path);
    }

    private static IScreenReader Reader() =>
        ScreenSource.Reader ?? throw new InvalidOperationException("No screen to read: nothing provides the screen's pixels here.");
}

using System.Collections;
using Valdrune.Engine;

/// <summary>Grabs the whole screen into "screenshot.png" in the storage directory; every grab replaces it.</summary>
public static class CaptureTool
{
    public const string FileName = "screenshot.png";

    public static string ScreenshotPath() => StorageTool.DefaultPath() + FileName;

    /// <summary>Grabs the screen now and returns the file's path, or the empty text when that failed (logged).</summary>
    public static string FullScreen()
    {
        try
        {
            var path = ScreenshotPath();
            return StorageTool.SavePngDirt(path, ReadScreen()) ? path : "";
        }
        catch (Exception ex)
        {
            LogTool.Error($"The screen grab failed: {ex.Message}");
            return "";
        }
    }

    /// <summary>
    /// Grabs the screen as a routine of <paramref name="behaviour"/>, once the current frame has
    /// been drawn, and tells <paramref name="handler"/> whether the file was written and its path.
    /// </summary>
    public static void FullScreen(Component behaviour, ToolEvent<string>? handler)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.StartRoutine(Grab(handler));
    }

    private static IEnumerator Grab(ToolEvent<string>? handler)
    {
        // Routines run before the frame is drawn; the next step comes after it has been.
        yield return null;
        PixelImage? image = null;
        try
        {
            image = ReadScreen();
        }
        catch (Exception ex)
        {
            // Logged and reported like a failed write, so the handler always hears of the grab.
            LogTool.Error($"The screen grab failed: {ex.Message}");
        }
        yield return null;
        var path = ScreenshotPath();
        var written = StorageTool.SavePngDirt(path, image);
        handler?.Invoke(written, path);
    }

    private static PixelImage ReadScreen()
    {
        var reader = ScreenSource.Reader ?? throw new InvalidOperationException("No screen to read: nothing provides the screen's pixels here.");
        var image = new PixelImage(reader.Width, reader.Height, hasAlpha: false);
        reader.ReadPixels(image);
        return image;
    }
}

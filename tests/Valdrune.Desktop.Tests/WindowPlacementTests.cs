namespace Valdrune.Desktop.Tests;

/// <summary>Where the window opens on the screens there are, with or without a size asked for or remembered.</summary>
public sealed class WindowPlacementTests
{
    private static readonly FrameSize TitleBar = new(30, 2, 2, 2);

    public static TheoryData<string, PixelRect, FrameSize, PixelRect> Fits => new()
    {
        { "a laptop screen, no frame", new(0, 0, 1366, 768), FrameSize.None, new(467, 0, 432, 768) },
        { "a laptop screen under a title bar", new(0, 0, 1366, 768), TitleBar, new(476, 30, 414, 736) },
        { "a screen less a top panel", new(0, 27, 1920, 1053), FrameSize.None, new(667, 33, 585, 1040) },
        { "a 4K screen: no larger than the reference", new(0, 0, 3840, 2160), FrameSize.None, new(1380, 120, 1080, 1920) },
        { "a wide, low screen takes the smallest window", new(0, 0, 1024, 600), FrameSize.None, new(332, 0, 360, 640) },
        { "a second screen to the right", new(1920, 0, 1280, 720), FrameSize.None, new(1920 + 437, 0, 405, 720) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheLargestNineBySixteenWindowThatFits(string screen, PixelRect usable, FrameSize frame, PixelRect expected)
    {
        var fitted = WindowPlacement.Fit(usable, frame);
        Assert.True(expected == fitted, $"{screen}: {fitted}");
        Assert.Equal(fitted.Width * 16, fitted.Height * 9);
    }

    [Fact]
    public void AnAskedSizeWinsThenTheRememberedPlaceWhenItIsOnAScreen()
    {
        PixelRect[] screens = [new(0, 0, 1366, 768), new(1366, 0, 1920, 1080)];
        var onSecond = new PixelRect(2000, 50, 540, 960);
        Assert.Equal((new PixelRect(413, 0, 540, 768), false), WindowPlacement.Choose(screens, FrameSize.None, (540, 768), onSecond));
        Assert.Equal((onSecond, false), WindowPlacement.Choose(screens, FrameSize.None, null, onSecond));
        // The second screen is gone: its size fits the first screen no more, so the window is fitted.
        Assert.Equal((new PixelRect(467, 0, 432, 768), true), WindowPlacement.Choose(screens[..1], FrameSize.None, null, onSecond));
        // Off the screen but of a size that fits: that size, centred.
        Assert.Equal((new PixelRect(485, 46, 396, 704), false), WindowPlacement.Choose(screens[..1], TitleBar, null, new PixelRect(-900, 5, 396, 704)));
        // Too small to keep: fitted.
        Assert.True(WindowPlacement.Choose(screens, FrameSize.None, null, new PixelRect(10, 10, 100, 100)).Fitted);
        // Nothing known of the screens: what was asked or left, or half the reference.
        Assert.Equal((WindowPlacement.Fallback, false), WindowPlacement.Choose([], FrameSize.None, null, null));
        Assert.Equal((onSecond, false), WindowPlacement.Choose([], FrameSize.None, null, onSecond));
    }
}

/// <summary>Where the game reads the screen from: set by the desktop host when its window is up.</summary>
public static class ScreenSource
{
    public static IScreenReader? Reader { get; set; }
}

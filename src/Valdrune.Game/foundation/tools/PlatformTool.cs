/// <summary>
/// What the game was built for. This game is built only for desktop computers and has no editor,
/// so the desktop flags are set and all others are not.
/// </summary>
public static class PlatformTool
{
    /// <summary>Running inside the engine's editor; this engine has none.</summary>
    public static bool IsEditor => false;

    public static bool IsAndroid => false;
    public static bool IsAndroidNoE => IsAndroid && !IsEditor;
    public static bool IsIOS => false;
    public static bool IsIOSNoE => IsIOS && !IsEditor;
    public static bool IsPC => true;
    public static bool IsPCNoE => IsPC && !IsEditor;
}

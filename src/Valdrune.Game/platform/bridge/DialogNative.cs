/// <summary>The native two-button dialog through the host activity.</summary>
public static class DialogNative
{
    private static object? mJc;
    private static object? mJo;

    public static void ShowDialog(string message, string leftButton, string rightButton) =>
        NativeBridge.CallActivity(GetMjo(), "ShowDialog", message, leftButton, rightButton);

    /// <summary>The native rating prompt is never opened by the game.</summary>
    public static void ShowRateUsPopUP(string title, string message, string rate, string remind, string declined)
    {
    }

    /// <summary>The host activity, read once.</summary>
    public static object? GetMjo()
    {
        if (mJo == null)
        {
            mJc = "player";
            mJo = NativeBridge.CurrentActivity();
        }
        _ = mJc;
        return mJo;
    }
}

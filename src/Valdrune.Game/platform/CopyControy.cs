/// <summary>Clipboard copies through the host activity, and a start-up hook that this build does not need.</summary>
public static class CopyControy
{
    /// <summary>Asks the host activity to copy <paramref name="txt"/>; nothing happens without one.</summary>
    public static void OnClickCopyText(string txt)
    {
        var activity = NativeBridge.CurrentActivity();
        if (activity != null)
        {
            NativeBridge.CallActivity(activity, "copyTextToClipboard", txt);
        }
    }

    /// <summary>Called once when the application controller starts; does nothing.</summary>
    public static void GetPowe()
    {
    }
}

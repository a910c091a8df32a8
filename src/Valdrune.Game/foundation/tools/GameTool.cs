using System.Globalization;
using Valdrune.Engine;

/// <summary>The per-install user code, random numbers and the measuring of interface elements.</summary>
public static partial class GameTool
{
    /// <summary>The per-install user number, at least 10000 and below 99999.</summary>
    public const string UserIdentEntry = "Qelmor.UserIdent";

    /// <summary>An older per-install user number: still read, never written or copied.</summary>
    public const string OldUserIdentEntry = "GameTool.UserIdent";

    /// <summary>The device key, the application identifier and the user number, joined by "_"; draws a number on first use.</summary>
    public static string UserCode()
    {
        var prefs = RunningEngine.Host.Preferences;
        if (prefs.HasKey(UserIdentEntry))
        {
            return JoinCode(prefs.GetInt(UserIdentEntry));
        }
        if (prefs.HasKey(OldUserIdentEntry))
        {
            return JoinCode(prefs.GetInt(OldUserIdentEntry));
        }
        return NewUser();
    }

    /// <summary>Draws and stores a new user number and returns the new user code.</summary>
    public static string NewUser()
    {
        var number = Random(10000, 99999);
        var prefs = RunningEngine.Host.Preferences;
        prefs.SetInt(UserIdentEntry, number);
        WriteTool.TryWrite(WriteTool.SettingsName, prefs.Save);
        return JoinCode(number);
    }

    private static string JoinCode(int number) =>
        DeviceTool.UniqueCode() + "_" + RunningEngine.Host.Platform.ApplicationId + "_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A uniform integer from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public static int Random(int min, int max) => RunningEngine.Host.Random.Range(min, max);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Random(float min, float max) => RunningEngine.Host.Random.Range(min, max);

    /// <summary>The element's width in layout units.</summary>
    public static float GetXsize(RectTransform form) => AxisSize(form, 0);

    /// <summary>The element's height in layout units.</summary>
    public static float GetYsize(RectTransform form) => AxisSize(form, 1);

    // A positive size setting is the element's size. Otherwise the element spans part of its
    // parent, and its size is the parent's size across the anchors plus the (non-positive) size
    // setting, that is less the inward offsets of both edges: what the rectangle itself reports.
    private static float AxisSize(RectTransform form, int axis)
    {
        ArgumentNullException.ThrowIfNull(form);
        var own = axis == 0 ? form.SizeDelta.X : form.SizeDelta.Y;
        if (own > 0)
        {
            return own;
        }
        var size = form.Size;
        return axis == 0 ? size.X : size.Y;
    }
}

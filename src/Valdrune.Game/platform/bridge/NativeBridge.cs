/// <summary>
/// The bridge to the classes on the phone's side. This desktop build has no phone side: every call
/// answers "not available" (false, or no object), which is the path the callers take when the host
/// activity or an SDK class is missing.
/// </summary>
public static class NativeBridge
{
    /// <summary>Calls <paramref name="method"/> on the host activity; false when there is no host activity.</summary>
    public static bool CallActivity(object? activity, string method, params object?[] args)
    {
        _ = method;
        _ = args;
        _ = activity;
        return false;
    }

    /// <summary>The running activity held in the engine player's static field; none on this build.</summary>
    public static object? CurrentActivity() => null;

    /// <summary>A static field of a phone-side class; none on this build.</summary>
    public static object? GetStatic(string className, string field)
    {
        _ = className;
        _ = field;
        return null;
    }

    /// <summary>A static method of a phone-side class; false (not called) on this build.</summary>
    public static bool CallStatic(string className, string method, params object?[] args)
    {
        _ = className;
        _ = method;
        _ = args;
        return false;
    }
}

/// <summary>The host activity on the phone's side, read once from the engine player's static field and kept.</summary>
public sealed class AdrContext
{
    private static AdrContext? _instance;
    private object? activity;

    public static AdrContext Instance => _instance ??= new AdrContext();

    /// <summary>The host activity; none on a build without a phone side.</summary>
    public object? Activity => activity ??= NativeBridge.CurrentActivity();

    /// <summary>Asks the host activity to run <paramref name="runnable"/> on its interface thread.</summary>
    public void RunOnUIThread(Action runnable) => NativeBridge.CallActivity(Activity, "runOnUiThread", runnable);
}

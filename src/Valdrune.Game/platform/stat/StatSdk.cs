/// <summary>
/// The usage-statistics service this build talks to. The desktop build has none: the stand-in
/// accepts every call and sends nothing anywhere.
/// </summary>
public static class StatSdk
{
    /// <summary>The service in use; tests put a recorder here.</summary>
    public static IStatSdk Current { get; set; } = new Offline();

    private sealed class Offline : IStatSdk
    {
        public void Start(string app_key, string chnl)
        {
        }

        public void Event(string key, string? value)
        {
        }

        public void BeginPage(string name)
        {
        }

        public void EndPage(string name)
        {
        }
    }
}

/// <summary>
/// The anti-addiction kit this build talks to. The desktop build has none: the stand-in accepts
/// every call and never sends a message, so the game is never stopped by it.
/// </summary>
public static class FcmKit
{
    /// <summary>The kit in use; tests put a recorder here.</summary>
    public static IFcmKit Current { get; set; } = new Offline();

    private sealed class Offline : IFcmKit
    {
        public void Init(string key, bool time, bool cost, bool user, Action<int> message, Action<string> error)
        {
        }

        public void StartUp(bool own_login, string user_code)
        {
        }

        public void EnterGame()
        {
        }

        public void LogOut()
        {
        }
    }
}

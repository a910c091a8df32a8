/// <summary>The second anti-addiction kit, by role: what its handler asks of it.</summary>
public interface IFcmKit
{
    /// <summary>Initialises the kit; its messages (a code) and errors (a text) may come on any thread.</summary>
    void Init(string key, bool time, bool cost, bool user, Action<int> message, Action<string> error);

    void StartUp(bool own_login, string user_code);

    void EnterGame();

    void LogOut();
}

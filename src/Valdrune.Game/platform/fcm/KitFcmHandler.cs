using Valdrune.Base;

/// <summary>
/// The anti-addiction role on the second kit. The kit's messages are handed to the game thread:
/// 500 tells the kit the game is entered, 1001 starts it up again for a fresh user, 9002 quits.
/// </summary>
public sealed class KitFcmHandler : FcmHandler
{
    public const int EnterCode = 500;
    public const int SwitchUserCode = 1001;
    public const int QuitCode = 9002;

    private readonly GameThreadQueue _queue = new();

    public override void Init(JsonTable? args)
    {
        if (args?.Get("key") is not string key)
        {
            throw new InvalidDataException("The kit entry needs the text \"key\".");
        }
        Init(key, Flag(args, "time"), Flag(args, "cost"), Flag(args, "user"));
    }

    public void Init(string key, bool time, bool cost, bool user) =>
        FcmKit.Current.Init(key, time, cost, user, code => _queue.Post(() => OnMessage(code)), _ => { });

    public override void Call() => FcmKit.Current.StartUp(false, GameTool.UserCode());

    protected override void Update(float deltaTime) => _queue.Drain();

    protected override void OnDestroy() => FcmKit.Current.LogOut();

    private static void OnMessage(int code)
    {
        switch (code)
        {
            case EnterCode:
                FcmKit.Current.EnterGame();
                break;
            case SwitchUserCode:
                FcmKit.Current.StartUp(false, GameTool.NewUser());
                break;
            case QuitCode:
                SystemTool.ExitApp();
                break;
        }
    }

    private static bool Flag(JsonTable args, string key) =>
        args.Get(key) is bool value ? value : throw new InvalidDataException($"The kit entry needs the boolean \"{key}\".");
}

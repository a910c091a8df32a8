using Valdrune.Engine;

/// <summary>
/// Asks the host activity for the game's permissions, one at a time: the last of the list first,
/// each only after the activity answered the one before (through <see cref="ExternalCall"/>).
/// The list lives for one launch; every launch asks again from the whole list.
/// </summary>
public sealed class PermitControl : Component
{
    /// <summary>The method the host activity calls with its answer.</summary>
    public const string AnswerMethod = nameof(ExternalCall);

    /// <summary>The permissions, in the order of the list (asked from the last).</summary>
    public static readonly IReadOnlyList<string> Permissions =
    [
        "android.permission.REQUEST_INSTALL_PACKAGES",
        "android.permission.INTERNET",
        "android.permission.ACCESS_NETWORK_STATE",
        "android.permission.ACCESS_WIFI_STATE",
        "android.permission.CHANGE_WIFI_STATE",
        "android.permission.WAKE_LOCK",
        "android.permission.GET_TASKS",
        "android.permission.READ_PHONE_STATE",
    ];

    private readonly List<string> _requests = [];

    /// <summary>The host activity's permission methods; the desktop's own unless a test gives others.</summary>
    public static IPermitActivity Activity { get; set; } = new DesktopPermitActivity();

    /// <summary>The permission names still to ask.</summary>
    public IReadOnlyList<string> RequestExternalStorages => _requests;

    protected override void Awake()
    {
        Activity.InitPermissionBack(Object.Name, AnswerMethod);
        _requests.AddRange(Permissions);
        AskNext();
    }

    /// <summary>The host activity's answer to a request; asks for the next permission.</summary>
    public void ExternalCall(string errCode)
    {
        _ = errCode;
        AskNext();
    }

    private void AskNext()
    {
        var count = _requests.Count;
        if (count == 0)
        {
            return;
        }
        var permission = _requests[count - 1];
        // Taken off the list first: an activity may answer before the request call returns.
        _requests.RemoveAt(count - 1);
        if (Activity.GetIsPermission(permission) != 0)
        {
            Activity.RequestExternalStorage(permission, count);
        }
    }
}

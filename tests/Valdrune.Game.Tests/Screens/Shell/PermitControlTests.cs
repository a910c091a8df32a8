/*
 * Checks how PermitControl asks for its permissions one after another, from the end of its list to
 * the start. The activity it talks to is static, so each test installs its own before adding the
 * component, which starts asking as it is added. Phone leaves the answers to the test, which gives
 * them through ExternalCall, while DesktopPermitActivity needs frames and no answers. Dispose puts
 * the earlier activity back.
 */
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Shell;

[Collection(EngineStatics.Name)]
public sealed class PermitControlTests : IDisposable
{
    private readonly FoundationHost _host = new();
    /// <summary>
    /// Read before a test replaces the static activity. Without it, a later test in the process
    /// would talk to this test's activity.
    /// </summary>
    private readonly IPermitActivity _before = PermitControl.Activity;

    public void Dispose()
    {
        PermitControl.Activity = _before;
        _host.Dispose();
    }

    /// <summary>A host activity that answers only when the test says so, and grants what it is told to.</summary>
    private sealed class Phone(params string[] granted) : IPermitActivity
    {
        public (string Object, string Method) Back { get; private set; }
        public List<string> Calls { get; } = [];

        public void InitPermissionBack(string objectName, string methodName) => Back = (objectName, methodName);

        /// <summary>
        /// Follows the convention of 0 for granted and -1 for denied.
        /// </summary>
        public int GetIsPermission(string permission) => granted.Contains(permission) ? 0 : -1;

        public void RequestExternalStorage(string permission, int requestCode) =>
            Calls.Add(permission.Replace("android.permission.", "", StringComparison.Ordinal) + " " + requestCode);
    }

    [Fact]
    public void PermissionsAreAskedFromTheLastOneEachAfterTheAnswerToTheOneBefore()
    {
        var phone = new Phone();
        PermitControl.Activity = phone;

        var permit = _host.Add<PermitControl>("Permit");

        Assert.Equal(("Permit", "ExternalCall"), phone.Back);
        Assert.Equal(["READ_PHONE_STATE 8"], phone.Calls);
        // The first request went out when the component was added, so seven answers bring the
        // other seven. The last two of the nine find the list empty and must neither ask again nor
        // throw.
        for (var i = 0; i < 9; i++)
        {
            permit.ExternalCall("0");
        }
        Assert.Equal(["READ_PHONE_STATE 8", "GET_TASKS 7", "WAKE_LOCK 6", "CHANGE_WIFI_STATE 5", "ACCESS_WIFI_STATE 4",
            "ACCESS_NETWORK_STATE 3", "INTERNET 2", "REQUEST_INSTALL_PACKAGES 1"], phone.Calls);
        Assert.Empty(permit.RequestExternalStorages);
    }

    [Fact]
    public void AGrantedPermissionIsNotRequestedAndTheNextWaitsForAnAnswer()
    {
        var phone = new Phone("android.permission.READ_PHONE_STATE");
        PermitControl.Activity = phone;

        var permit = _host.Add<PermitControl>("Permit");
        Assert.Empty(phone.Calls);
        // The granted permission has left the list of eight without a request, but the next one is
        // not asked until an answer comes in.
        Assert.Equal(7, permit.RequestExternalStorages.Count);

        permit.ExternalCall("0");
        Assert.Equal(["GET_TASKS 7"], phone.Calls);
    }

    [Fact]
    public void OnTheDesktopEveryPermissionIsGrantedAtOnceOneFrameApart()
    {
        var desktop = new DesktopPermitActivity();
        PermitControl.Activity = desktop;

        var permit = _host.Add<PermitControl>("Permit");
        Assert.Single(desktop.Requests);
        // Seven requests are still open after the first, so ten frames at one request a frame are
        // enough, with three to spare.
        _host.Step(10);

        Assert.Equal(Enumerable.Range(1, 8).Reverse(), desktop.Requests.Select(r => r.Code));
        Assert.Equal(PermitControl.Permissions.Reverse(), desktop.Requests.Select(r => r.Permission));
        Assert.Empty(permit.RequestExternalStorages);
        Assert.DoesNotContain(_host.Log.Recent, l => l.Level != Valdrune.Engine.LogLevel.Info);
    }
}

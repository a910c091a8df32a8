/// <summary>
/// The host activity's permission methods. The activity answers a request later, by calling the
/// named method (with an error code as text) on the scene object named in
/// <see cref="InitPermissionBack"/>.
/// </summary>
public interface IPermitActivity
{
    /// <summary>Where the answers go: a scene object's name and the method to call on it.</summary>
    void InitPermissionBack(string objectName, string methodName);

    /// <summary>Non-zero when <paramref name="permission"/> is to be requested.</summary>
    int GetIsPermission(string permission);

    /// <summary>Requests <paramref name="permission"/>; the answer comes through the method named in <see cref="InitPermissionBack"/>.</summary>
    void RequestExternalStorage(string permission, int requestCode);
}

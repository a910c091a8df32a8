using System.Reflection;
using Valdrune.Engine;

/// <summary>
/// The permission methods of the desktop, which has no host activity: a desktop program already
/// holds what a phone asks for, so each permission is requested and granted at once, and the
/// answer ("0") reaches the named method of the named scene object in the next frame, as a phone's
/// answer would.
/// </summary>
public sealed class DesktopPermitActivity : IPermitActivity
{
    private string _object_name = "";
    private string _method_name = "";

    /// <summary>The permissions requested so far, with their request codes, in order.</summary>
    public List<(string Permission, int Code)> Requests { get; } = [];

    public void InitPermissionBack(string objectName, string methodName)
    {
        _object_name = objectName ?? "";
        _method_name = methodName ?? "";
    }

    public int GetIsPermission(string permission) => 1;

    public void RequestExternalStorage(string permission, int requestCode)
    {
        Requests.Add((permission, requestCode));
        var target = PanelSearch.Only(EngineHost.Current?.Scene, _object_name);
        foreach (var component in target?.Components ?? [])
        {
            var method = component.GetType().GetMethod(_method_name, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (method != null && component.IsActive)
            {
                component.Invoke(() => method.Invoke(component, ["0"]), 0);
                return;
            }
        }
        LogTool.Warning($"DesktopPermitActivity: no '{_method_name}' on a scene object named '{_object_name}' to answer the request.");
    }
}

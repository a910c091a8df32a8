using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>The policies that change the people: each is a policy and the option of it that is in force.</summary>
internal static class PeoplePolicy
{
    /// <summary>Whether the tribe has chosen the option that the settings <paramref name="opt_key"/> names for the policy <paramref name="id_key"/>.</summary>
    public static bool InForce(TribeInfo tribe, string id_key, string opt_key)
    {
        var globals = ConfManager.Instance.GlobalInfos;
        return tribe.PolicyInfo.GetPolicy(globals[id_key]) == globals[opt_key];
    }
}

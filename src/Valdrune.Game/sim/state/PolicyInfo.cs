using System.Globalization;
using Valdrune.Base;
using Valdrune.Conf;

namespace Valdrune.Data;

/// <summary>
/// The option chosen for each policy. Every configured policy always has one, its default until
/// the player picks another; the chosen option's row adds its effects to the tribe's sums (the
/// same for every field: policies have no field).
/// </summary>
public sealed class PolicyInfo : CommonInfo
{
    private readonly OrderedDictionary<int, int> _policy_dict = new();
    private readonly MissingRowLog _missing = new("Policy", "policy_opt");

    public PolicyInfo(TribeInfo tribe)
        : base(tribe)
    {
    }

    /// <summary>Policy id to chosen option.</summary>
    public IReadOnlyDictionary<int, int> PolicyDict => _policy_dict;

    /// <summary>The chosen option of policy <paramref name="id"/>, 0 when it has none.</summary>
    public int GetPolicy(int id) => _policy_dict.TryGetValue(id, out var opt) ? opt : 0;

    /// <summary>
    /// Chooses <paramref name="opt"/> for policy <paramref name="id"/>. Only the food is announced
    /// again; the power follows at its next recomputation.
    /// </summary>
    public void SetPolicy(int id, int opt)
    {
        _policy_dict[id] = opt;
        _tribe_info.EffectsChanged();
        _tribe_info.DoFoodChange();
    }

    public float GetEffect(int key)
    {
        var sum = 0f;
        foreach (var (id, opt) in _policy_dict)
        {
            if (Row(id, opt) is { } row)
            {
                sum += row.GetEffect(key);
            }
        }
        return sum;
    }

    /// <summary>A new game: every policy at its default option.</summary>
    public override void Init()
    {
        _policy_dict.Clear();
        _missing.Clear();
        Load();
    }

    /// <summary>Restores the saved choices; policies the save lacks (added to the game data since) take their default.</summary>
    public override void Init(JsonTable? table)
    {
        _policy_dict.Clear();
        _missing.Clear();
        if (table?.Get("policys") is JsonTable policys)
        {
            var saved = new OrderedDictionary<int, int>();
            HashCodeTool.Decode(policys, saved);
            foreach (var (id, opt) in saved)
            {
                // A choice the game data no longer offers is dropped; the policy falls back to its default.
                if (Row(id, opt) != null)
                {
                    _policy_dict[id] = opt;
                }
            }
        }
        Load();
    }

    public override JsonTable Pack() => new() { ["policys"] = HashCodeTool.Encode(_policy_dict) };

    /// <summary>Gives every configured policy without a choice its default option.</summary>
    private void Load()
    {
        foreach (var item in ConfManager.Instance.PolicyItem1s.Values)
        {
            _policy_dict.TryAdd(item.id, item.default_opt);
        }
        _tribe_info.EffectsChanged();
    }

    private PolicyOpt? Row(int id, int opt)
    {
        if (ConfManager.Instance.PolicyOpts.TryGetValue(id, out var opts) && opts.TryGetValue(opt, out var row))
        {
            return row;
        }
        _missing.Warn(string.Create(CultureInfo.InvariantCulture, $"{id} option {opt}"));
        return null;
    }
}

using Valdrune.Base;
using Valdrune.Engine;

/// <summary>The ad role of the channel: interstitials and rewarded videos.</summary>
public abstract class AdsHandler : Component
{
    /// <summary>The callback waiting for the outcome of the ad on screen, or none.</summary>
    protected AdCallback? ad_call;
    protected string app_key = "";
    protected string insert_id = "";
    protected string reward_id = "";

    public abstract void Init(JsonTable? args);

    public abstract bool CanInsert();

    public abstract bool CanReward();

    public abstract bool ShowInsert(AdCallback? call);

    public abstract bool ShowReward(AdCallback? call);
}

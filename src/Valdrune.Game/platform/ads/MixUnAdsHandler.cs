/*
 * Keeps an interstitial and a rewarded video loaded ahead of need, so that a Show call either
 * starts a ready ad or answers at once that there is none. Init starts the service and the first
 * loads; from then on the load listeners move the two state fields, and the play listeners end an
 * ad and start the next load. Listener methods only post their work and Update runs it, so the
 * states change in the order the callbacks were queued. Both kinds of ad share one waiting
 * callback, ad_call.
 */
using System.Globalization;
using Valdrune.Base;

/// <summary>
/// The ad role on the mediation service: one interstitial and one rewarded video, each with a load
/// state (-1 none, 0 loading, 1 ready). A shown ad reports its outcome once to the last caller;
/// after it closes or fails the next one of its kind starts loading at once. The service's
/// callbacks act on the game thread.
/// </summary>
public sealed class MixUnAdsHandler : AdsHandler
{
    public const string RewardName = "金币";
    public const int RewardAmount = 3;
    public const int SceneType = 0;
    public const string SceneDesc = "custom info";

    private readonly GameThreadQueue _queue = new();
    private int insert_load = -1;
    private int reward_load = -1;
    private bool ad_mgr;

    public int InsertLoad => insert_load;
    public int RewardLoad => reward_load;

    /// <summary>
    /// Throws without a text "key"; ChnlControl catches and logs that, and the handler keeps its
    /// role with both states at -1. "insert" and "reward" are optional, and a missing one leaves
    /// its id unchanged.
    /// </summary>
    public override void Init(JsonTable? args)
    {
        insert_load = -1;
        reward_load = -1;
        if (args?.Get("key") is not string key)
        {
            throw new InvalidDataException("The ad entry needs the text \"key\".");
        }
        app_key = key;
        if (args.Get("insert") is string insert)
        {
            insert_id = insert;
        }
        if (args.Get("reward") is string reward)
        {
            reward_id = reward;
        }
        InitSDK();
        // An id that is still empty starts no load here.
        if (insert_id.Length > 0)
        {
            LoadInsert();
        }
        if (reward_id.Length > 0)
        {
            LoadReward();
        }
    }

    public void InitSDK() => ad_mgr = AdSdk.Current.InitSDK(app_key);

    public override bool CanInsert() => Ready(insert_load, LoadInsert);

    public override bool CanReward() => Ready(reward_load, LoadReward);

    public override bool ShowInsert(AdCallback? call)
    {
        // Replaces a callback still waiting from an earlier Show call of either kind; the replaced
        // one is not called.
        ad_call = call;
        if (insert_load == 1)
        {
            AdSdk.Current.ShowInsert(new InsertAdPlayListener(this), SceneType, SceneDesc);
            return true;
        }
        // At -1 this starts a load for a later call; at 0 one is already under way. Either way the
        // caller hears None before the method returns false.
        if (insert_load == -1)
        {
            LoadInsert();
        }
        DoCallback(AdvertCode.None);
        return false;
    }

    public override bool ShowReward(AdCallback? call)
    {
        ad_call = call;
        if (reward_load == 1)
        {
            AdSdk.Current.ShowReward(new RewardAdPlayListener(this), SceneType, SceneDesc);
            return true;
        }
        if (reward_load == -1)
        {
            LoadReward();
        }
        DoCallback(AdvertCode.None);
        return false;
    }

    /// <summary>Tells the waiting caller how the ad ended; each caller hears at most once.</summary>
    public void DoCallback(AdvertCode code)
    {
        var call = ad_call;
        // Cleared before the call, so a callback that asks for another ad keeps the new callback
        // it registers, and a second outcome for the same ad finds nobody waiting.
        ad_call = null;
        call?.Invoke(code);
    }

    /// <summary>
    /// Posted callbacks take effect only here; without the drain a cached ad would stay at state 0
    /// and never be shown.
    /// </summary>
    protected override void Update(float deltaTime) => _queue.Drain();

    /// <summary>
    /// Asking has a side effect: at -1 it starts a load yet still answers false, so repeated asking
    /// is what retries a failed load. At 0 it only waits.
    /// </summary>
    private static bool Ready(int state, Action load)
    {
        if (state == 1)
        {
            return true;
        }
        if (state == -1)
        {
            load();
        }
        return false;
    }

    private void LoadInsert()
    {
        var unit = new AdUnit(insert_id, 1080, 1920, "", 0, "", "", true, AdSdk.Current.GetTTVideoOption(true, false));
        // Marks the request as under way, so that CanInsert and ShowInsert do not start a second
        // one before the listener answers.
        insert_load = 0;
        AdSdk.Current.LoadInsert(unit, new InsertAdLoadListener(this));
    }

    private void LoadReward()
    {
        // Unlike the interstitial, this unit also carries the reward's name and amount and the
        // device's code as the user id.
        var unit = new AdUnit(reward_id, 1080, 1920, RewardName, RewardAmount, DeviceTool.UniqueCode(), "media_extra", true,
            AdSdk.Current.GetRewardTTVideoOption(true));
        reward_load = 0;
        AdSdk.Current.LoadReward(unit, new RewardAdLoadListener(this));
    }

    /// <summary>
    /// The log line is written when the work runs, not when the service calls, so the log shows the
    /// order in which the states changed.
    /// </summary>
    private void Post(string line, Action act) => _queue.Post(() =>
    {
        LogTool.Info(line);
        act();
    });

    /// <summary>
    /// Code -5 with message "no fill" gives " -5 no fill"; the leading space separates it from the
    /// callback's name.
    /// </summary>
    private static string Code(int code, string message) => " " + code.ToString(CultureInfo.InvariantCulture) + " " + message;

    public sealed class InsertAdLoadListener(MixUnAdsHandler handler)
    {
        /// <summary>
        /// A failed load is not repeated here; the next CanInsert or ShowInsert call finds -1 and
        /// starts one.
        /// </summary>
        public void OnError(int code, string message) =>
            handler.Post(nameof(InsertAdLoadListener) + " OnError" + Code(code, message), () => handler.insert_load = -1);

        /// <summary>
        /// Only logged: the state stays 0 until the cached callback sets it to 1.
        /// </summary>
        public void OnFullScreenVideoAdLoad(object? ad) =>
            handler.Post(nameof(InsertAdLoadListener) + " OnFullScreenVideoAdLoad", () => { });

        public void OnFullScreenVideoAdCached() =>
            handler.Post(nameof(InsertAdLoadListener) + " OnFullScreenVideoAdCached", () => handler.insert_load = 1);
    }

    public sealed class RewardAdLoadListener(MixUnAdsHandler handler)
    {
        public void OnError(int code, string message) =>
            handler.Post(nameof(RewardAdLoadListener) + " OnError" + Code(code, message), () => handler.reward_load = -1);

        public void OnRewardVideoAdLoad(object? ad) =>
            handler.Post(nameof(RewardAdLoadListener) + " OnRewardVideoAdLoad", () => { });

        public void OnRewardVideoAdCached() =>
            handler.Post(nameof(RewardAdLoadListener) + " OnRewardVideoAdCached", () => handler.reward_load = 1);
    }

    public sealed class InsertAdPlayListener(MixUnAdsHandler handler)
    {
        public void OnAdClose() => handler.Post(nameof(InsertAdPlayListener) + " OnAdClose", () =>
        {
            // The ad is used up, so the state leaves 1 before the callback runs; a callback that
            // asks CanInsert gets false.
            handler.insert_load = -1;
            handler.DoCallback(AdvertCode.Insert);
            handler.LoadInsert();
        });

        public void OnAdShowFailed(int code, string message) => handler.Post(nameof(InsertAdPlayListener) + " OnAdShowFailed" + Code(code, message), () =>
        {
            handler.insert_load = -1;
            // ShowInsert has already returned true by now, so this code is how the caller learns
            // that nothing was played.
            handler.DoCallback(AdvertCode.Error);
            handler.LoadInsert();
        });

        public void OnAdShow(string price, string placement, string network) =>
            handler.Post(nameof(InsertAdPlayListener) + " OnAdShow " + price + " " + placement + " " + network, () => { });

        public void Other(string callback) => handler.Post(nameof(InsertAdPlayListener) + " " + callback, () => { });
    }

    public sealed class RewardAdPlayListener(MixUnAdsHandler handler)
    {
        // The reward counts whatever the flag says.
        public void OnRewardVerify(bool flag) => handler.Post(nameof(RewardAdPlayListener) + " OnRewardVerify " + (flag ? "true" : "false"),
            () => handler.DoCallback(AdvertCode.Reward));

        public void OnRewardVerifyFail() => handler.Post(nameof(RewardAdPlayListener) + " OnRewardVerifyFail",
            () => handler.DoCallback(AdvertCode.Close));

        public void OnAdClose() => handler.Post(nameof(RewardAdPlayListener) + " OnAdClose", () =>
        {
            handler.reward_load = -1;
            // Reaches the caller only when no reward check answered first. After Reward (6) or
            // Close (3) was reported, ad_call is null and this does nothing; a video closed early
            // reports None (1).
            handler.DoCallback(AdvertCode.None);
            handler.LoadReward();
        });

        public void OnAdShowFailed(int code, string message) => handler.Post(nameof(RewardAdPlayListener) + " OnAdShowFailed" + Code(code, message), () =>
        {
            handler.reward_load = -1;
            handler.DoCallback(AdvertCode.Error);
            handler.LoadReward();
        });

        public void OnAdShow(string price, string placement, string network) =>
            handler.Post(nameof(RewardAdPlayListener) + " OnAdShow " + price + " " + placement + " " + network, () => { });

        public void Other(string callback) => handler.Post(nameof(RewardAdPlayListener) + " " + callback, () => { });
    }
}

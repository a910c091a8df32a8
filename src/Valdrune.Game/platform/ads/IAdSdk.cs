/// <summary>The ad mediation service, by role: what the ad handler asks of it.</summary>
public interface IAdSdk
{
    /// <summary>Starts the service; false when there is none.</summary>
    bool InitSDK(string app_key);

    string GetTTVideoOption(bool express2, bool muted);

    string GetRewardTTVideoOption(bool muted);

    void LoadInsert(AdUnit unit, MixUnAdsHandler.InsertAdLoadListener listener);

    void LoadReward(AdUnit unit, MixUnAdsHandler.RewardAdLoadListener listener);

    void ShowInsert(MixUnAdsHandler.InsertAdPlayListener listener, int scene_type, string scene_desc);

    void ShowReward(MixUnAdsHandler.RewardAdPlayListener listener, int scene_type, string scene_desc);
}

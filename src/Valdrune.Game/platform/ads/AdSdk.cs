/// <summary>
/// The ad service this build talks to. The desktop build has none: the stand-in starts nothing
/// and every load fails at once with "not available", so no ad is ever ready.
/// </summary>
public static class AdSdk
{
    public const int NotAvailable = -1;

    /// <summary>The service in use; tests put a scripted one here.</summary>
    public static IAdSdk Current { get; set; } = new Offline();

    private sealed class Offline : IAdSdk
    {
        public bool InitSDK(string app_key) => false;

        public string GetTTVideoOption(bool express2, bool muted) => "";

        public string GetRewardTTVideoOption(bool muted) => "";

        public void LoadInsert(AdUnit unit, MixUnAdsHandler.InsertAdLoadListener listener) =>
            listener.OnError(NotAvailable, "no ad service on this build");

        public void LoadReward(AdUnit unit, MixUnAdsHandler.RewardAdLoadListener listener) =>
            listener.OnError(NotAvailable, "no ad service on this build");

        public void ShowInsert(MixUnAdsHandler.InsertAdPlayListener listener, int scene_type, string scene_desc) =>
            listener.OnAdShowFailed(NotAvailable, "no ad service on this build");

        public void ShowReward(MixUnAdsHandler.RewardAdPlayListener listener, int scene_type, string scene_desc) =>
            listener.OnAdShowFailed(NotAvailable, "no ad service on this build");
    }
}

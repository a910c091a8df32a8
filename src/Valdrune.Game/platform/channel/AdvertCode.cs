/// <summary>How a shown ad ended, reported once through an <see cref="AdCallback"/>.</summary>
public enum AdvertCode
{
    /// <summary>Nothing was shown, or the rewarded video was closed before its reward.</summary>
    None = 1,
    Error = 2,
    /// <summary>The rewarded video's reward check failed.</summary>
    Close = 3,
    Banner = 4,
    Insert = 5,
    Reward = 6,
    Native = 7,
}

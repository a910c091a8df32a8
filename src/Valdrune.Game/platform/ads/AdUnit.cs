/// <summary>The settings of one ad unit as the ad handler builds it.</summary>
public sealed record AdUnit(
    string UnitId,
    int Width,
    int Height,
    string RewardName,
    int RewardAmount,
    string UserId,
    string MediaExtra,
    bool Express,
    string VideoOption);

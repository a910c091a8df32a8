namespace Valdrune.Conf;

/// <summary>The statistics that achievements count.</summary>
public enum AchievStat
{
    People = 1,
    Offer = 2,
    Oddity = 3,
    Help = 4,
    Goods1 = 5,
    Goods2 = 6,
    Kill = 7,
    Kill1 = 8,
    Kill2 = 9,
    Kill3 = 10,
}

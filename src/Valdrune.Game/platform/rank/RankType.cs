/// <summary>The three boards of the leaderboard, each ranking one value of the uploaded tribes.</summary>
public enum RankType
{
    Count = 1,
    Impact = 2,
    Power = 3,
}

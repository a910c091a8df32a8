// Front of the achievements: nothing is reached yet, so every effect is 0; the statistics and their record come with the profile.
/// <summary>The player's achievements across games and the lasting effects they grant.</summary>
public partial class AchievManager
{
    private readonly GameControl _control;

    public AchievManager(GameControl control) => _control = control;

    public GameControl Control => _control;

    /// <summary>The sum of effect <paramref name="key"/> over the achievements reached; 0 when none is.</summary>
    public float GetEffect(int key) => 0f;

    /// <summary>Adds to an achievement statistic.</summary>
    public void AddStat(int stat, int value)
    {
    }

    /// <summary>The value of an achievement statistic; 0 when it was never raised.</summary>
    public int GetStat(int stat) => 0;
}

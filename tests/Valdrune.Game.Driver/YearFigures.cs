namespace Valdrune.Game.Driver;

/// <summary>
/// The tribe at the end of one year of a played game, and what the year showed: popups, and the
/// seconds they would hold the calendar for a player playing by hand.
/// </summary>
public sealed record YearFigures
{
    public int Year { get; init; }
    public int People { get; init; }
    public int Fighters { get; init; }
    public int Figures { get; init; }
    /// <summary>Food gathered and eaten a day, at the year's end.</summary>
    public float FoodGained { get; init; }
    public float FoodEaten { get; init; }
    public float Physique { get; init; }
    public float Wisdom { get; init; }
    public float Power { get; init; }
    public int Fortune { get; init; }
    public int TechsLeft { get; init; }
    public int GoodsLeft { get; init; }
    public int Popups { get; init; }
    public float HeldSeconds { get; init; }
}

namespace Valdrune.Game.Driver;

/// <summary>One seeded game played to its ending or a year cap, as <see cref="GamePlay"/> saw it.</summary>
public sealed class GameRecord
{
    public int Mode { get; set; }
    public int Seed { get; set; }
    public string Player { get; set; } = "";

    /// <summary>The ending's type (<c>EndingType</c>); 0 when the game reached the year cap or stalled.</summary>
    public int Ending { get; set; }

    /// <summary>The legend earned with the ending, -1 or 0 for none.</summary>
    public int EndingId { get; set; }

    /// <summary>The calendar year in which the game ended or stopped.</summary>
    public int EndYear { get; set; }

    /// <summary>Where the year stopped advancing with nothing left to answer, or null.</summary>
    public string? Stall { get; set; }

    public List<YearFigures> Years { get; set; } = new();

    /// <summary>How many popups of each event key were shown.</summary>
    public Dictionary<string, int> Popups { get; set; } = new();

    /// <summary>The seconds the popups of each event key held the calendar by hand, over the whole game.</summary>
    public Dictionary<string, float> Held { get; set; } = new();

    /// <summary>How the technologies known at the end came to the tribe (by <c>SourceType</c> name).</summary>
    public Dictionary<string, int> TechSources { get; set; } = new();

    /// <summary>Presses that the game refused, after which the player took another choice.</summary>
    public int Refusals { get; set; }

    /// <summary>The event on show when the game ended, or null.</summary>
    public string? EndEvent { get; set; }

    /// <summary>Events after which the tribe had lost at least a fifth of its people: "year key before→after".</summary>
    public List<string> Losses { get; set; } = new();

    public List<string> Errors { get; set; } = new();

    public double RunSeconds { get; set; }
}

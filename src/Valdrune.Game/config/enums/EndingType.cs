namespace Valdrune.Conf;

/// <summary>How a game ends.</summary>
public enum EndingType
{
    Fight = 1,
    Behit = 2,
    Flood = 3,
    Alien = 4,
    Culture = 5,
}

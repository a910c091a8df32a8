namespace Valdrune.Conf;

/// <summary>The kinds of beast.</summary>
public enum BeastType
{
    Mid = 0,
    Good = 1,
    Bad = 2,
    Evil = 3,
    Kind = 4,
}

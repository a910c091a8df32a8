namespace Valdrune.Conf;

/// <summary>How the tribe obtained a technology.</summary>
public enum SourceType
{
    None = 0,
    Study = 1,
    Search = 2,
    Swap = 3,
    Give = 4,
    Snatch = 5,
}

namespace Valdrune.Conf;

/// <summary>The age sections of people; the adults are the fighters, the workers and the women of the birth budget.</summary>
public enum AgeType
{
    Young = 1,
    Adult = 2,
    Old = 3,
}

namespace Valdrune.Conf;

/// <summary>The kinds of figure.</summary>
public enum FigureKind
{
    Chief = 1,
    Witch = 2,
    Wife = 3,
    Child = 4,
    People = 5,
    Kernel = 6,
    Ochief = 7,
}

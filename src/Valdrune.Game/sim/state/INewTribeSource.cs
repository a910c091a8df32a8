namespace Valdrune.Data;

/// <summary>
/// What a new tribe takes from beyond the game it starts: the lasting effects of the player's
/// achievements and the custom content's fixed names, tribes and figures. The application
/// controller is the source; without one a tribe starts from its origin alone.
/// </summary>
public interface INewTribeSource
{
    /// <summary>The summed lasting effect of the achievements reached, by effect type.</summary>
    float GetEffect(int type);

    IReadOnlyList<CustomName> FixedNames { get; }

    IReadOnlyList<CustomTribe> FixedTribes { get; }

    IReadOnlyList<CustomFigure> FixedFigures { get; }
}

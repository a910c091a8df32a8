namespace Valdrune.Game.Driver;

/// <summary>How a <see cref="ScriptedPlayer"/> answers the event popup and shares out the work.</summary>
public enum PlayerKind
{
    /// <summary>Lets a running countdown take the popup's default; a popup without one gets its first choice.</summary>
    Default,

    /// <summary>Always the first choice.</summary>
    First,

    /// <summary>A choice drawn at random from the player's own seed.</summary>
    Random,

    /// <summary>The first choice, except that it declines what it cannot win and keeps its fighters at home.</summary>
    Careful,

    /// <summary>Says yes to whatever a popup proposes and fights every battle, whatever the odds.</summary>
    Bold,

    /// <summary>The first choice, with the adults spread evenly over every open field.</summary>
    Even,

    /// <summary>As careful, except that it always answers a plea for help.</summary>
    Ally,
}

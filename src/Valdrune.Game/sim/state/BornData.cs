using Valdrune.Conf;

/// <summary>The seed of a new game: the tribe's name and the origin row it starts from.</summary>
public class BornData
{
    private string _name = "";
    private readonly BornItem _conf;

    public BornData(BornItem conf) => _conf = conf;

    /// <summary>The tribe's name: the default one at first, then the one the player chose.</summary>
    public string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The <c>BornItems</c> row of the tribe's origin.</summary>
    public BornItem Conf => _conf;
}

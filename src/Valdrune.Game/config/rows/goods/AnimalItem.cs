namespace Valdrune.Conf;

/// <summary>The game of a good hunt (animal_item).</summary>
public sealed class AnimalItem
{
    public readonly int id;
    public readonly string name;

    public AnimalItem(ConfRow row)
    {
        id = row.Int("id");
        name = row.Text("name");
    }
}

namespace Valdrune.Data;

/// <summary>
/// One tribe's group in one battle: its fighters and their whole power, and the people it left at
/// home. The battle writes the fighters lost and the people gained (negative when the group lost
/// the people at home); the caller then settles them on the tribe. Id 0 is the player's tribe.
/// </summary>
public class FightPack
{
    private readonly int _id;
    private readonly int _left;
    private int _count;
    private int _power;
    private int _loss;
    private int _gain;

    public FightPack(int id, int left, int count, int power)
    {
        _id = id;
        _left = left;
        _count = count;
        _power = power;
    }

    public int ID => _id;

    public int Left => _left;

    public int Count
    {
        get => _count;
        set => _count = value;
    }

    public int Power
    {
        get => _power;
        set => _power = value;
    }

    public int Loss
    {
        get => _loss;
        set => _loss = value;
    }

    public int Gain
    {
        get => _gain;
        set => _gain = value;
    }
}

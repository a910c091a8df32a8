namespace Valdrune.Conf;

/// <summary>The kinds of asset that change hands between tribes: goods, technologies and figures.</summary>
public enum AssetType
{
    Goods = 1,
    Tech = 2,
    Figure = 3,
}

namespace Valdrune.Game.Tests.Platform.Shop;

/// <summary>A store panel that counts how often each of its sub-panels was asked for.</summary>
public sealed class StandInShopPanel : IChnlControl
{
    public int Versions { get; private set; }

    public int Redeems { get; private set; }

    public void Hide()
    {
    }

    public void ShowVers() => Versions++;

    public void ShowRedeem() => Redeems++;

    public void SetHandler(IChnlHandler handler)
    {
    }
}

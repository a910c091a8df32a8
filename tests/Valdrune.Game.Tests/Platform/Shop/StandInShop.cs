/*
 * Implements the channel's store services in memory, with both checks calling back before they
 * return, so a caller has its answer without stepping frames.
 */
namespace Valdrune.Game.Tests.Platform.Shop;

/// <summary>Store services that answer with fixed goods and record what was asked of them.</summary>
public sealed class StandInShop(params int[] goods) : IChnlManager
{
    public bool ForceUpd { get; set; }

    public bool Redeemable { get; set; } = true;

    public string GameUrl => "https://store.example/a/1.htm";

    public string RedeemUrl => "https://store.example/gift/1.htm";

    public bool CanRedeem => Redeemable;

    public bool HasCodeService { get; set; } = true;

    public bool IsRedeem(int kind) => false;

    /// <summary>
    /// Copies the goods into a new list on each call.
    /// </summary>
    public List<int> GetGoods() => [.. goods];

    public void VersCheck(ChnlVersEvent? vers_event) => vers_event?.Invoke(ForceUpd);

    /// <summary>
    /// Refuses whatever code is given; a null callback is skipped.
    /// </summary>
    public void CodeCheck(string code, ChnlCodeEvent? code_event) => code_event?.Invoke(false, -1, "");
}

namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The requests of the store channel whose reply codes have messages in <c>ShopRecodes</c>.</summary>
    public static class Shop
    {
        public const string RedeemCheck = "RedeemCheck";

        public static readonly IReadOnlyList<string> All =
        [
            RedeemCheck,
        ];

        /// <summary>The reply codes of "RedeemCheck" the channel shows a message for.</summary>
        public static readonly IReadOnlyList<int> RedeemCodes = [0, 1, 2, 3, 100];
    }
}

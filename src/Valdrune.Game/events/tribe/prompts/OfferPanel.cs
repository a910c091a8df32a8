namespace Valdrune.Event;

/// <summary>Sets the kind of a shown offering panel and fills it.</summary>
internal static class OfferPanel
{
    public static void Start(OfferControl panel, int kind) => panel.SetMode(kind).StartShow();
}

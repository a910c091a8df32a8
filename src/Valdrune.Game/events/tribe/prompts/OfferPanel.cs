namespace Valdrune.Event;

/// <summary>
/// Sets the kind of a shown offering panel and fills it. The panel does not take a kind yet; once
/// it does, this is where <c>SetMode(kind)</c> and <c>StartShow()</c> are called.
/// </summary>
internal static class OfferPanel
{
    public static void Start(OfferControl panel, int kind)
    {
        _ = panel;
        _ = kind;
    }
}

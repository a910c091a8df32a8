using Valdrune.Conf;
using Valdrune.Data;

namespace Valdrune.Event;

/// <summary>
/// The handler of "OfferPrompt": at the start of the year the player may make an offering, an
/// ordinary one or, in the culture mode, a grand one. The offering panel's own close button only
/// hides it, leaving the prompt open; a confirmed offering closes it and ends the event.
/// </summary>
public class OfferPromptHandler : CommonHandler
{
    /// <summary>The kinds of offering (keys of <c>OfferKinds</c>).</summary>
    private const int NormalOffer = 1;
    private const int GrandOffer = 2;

    protected readonly OfferControl _offer_control;

    public OfferPromptHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        OfferControl offer)
        : base(tribe, control, manager, ConfKeys.Popup.OfferPrompt)
    {
        _offer_control = offer;
    }

    protected override bool OnHandle(EventInfo info)
    {
        base.OnHandle(info);
        var row = PopupRow;
        _popup_control.AddButton(row.first, OnClick);
        _popup_control.AddButton(row.second, OnNoramlClick);
        if (GameControl.CurrentMode == GameMode.Culture)
        {
            _popup_control.AddButton(row.third, OnGrandClick);
        }
        _popup_control.FinishShow();
        return true;
    }

    private void OnNoramlClick() => ShowOffer(NormalOffer);

    private void OnGrandClick() => ShowOffer(GrandOffer);

    private void ShowOffer(int kind)
    {
        if (PromptPanel.Open(_offer_control, OnClick))
        {
            OfferPanel.Start(_offer_control, kind);
        }
    }
}

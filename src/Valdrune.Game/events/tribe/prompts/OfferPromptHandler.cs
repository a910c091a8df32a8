using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the prompt events: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "OfferPrompt": an offering can be made.</summary>
public class OfferPromptHandler : WaitingHandler
{
    protected readonly OfferControl _offer_control;

    public OfferPromptHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        OfferControl offer)
        : base(tribe, control, manager, offer)
    {
        _offer_control = offer;
    }
}

using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "OrdealStage": an ordeal enters its next stage.</summary>
public class OrdealStageHandler(TribeInfo tribe, PopupControl control, IEventManager manager)
    : WaitingHandler(tribe, control, manager);

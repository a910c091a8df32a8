using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the ordeals and floods: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "OrdealEnd": an ordeal is over; the player may save the game.</summary>
public class OrdealEndHandler : WaitingHandler
{
    protected readonly ArchivControl _archiv_control;

    public OrdealEndHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        ArchivControl archiv)
        : base(tribe, control, manager, archiv)
    {
        _archiv_control = archiv;
    }
}

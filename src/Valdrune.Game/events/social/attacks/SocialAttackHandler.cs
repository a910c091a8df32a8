using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for the attacks on the player: until their rules are in, this handler shows nothing and passes the event on.
/// <summary>The handler of "SocialAttack": a stronger tribe attacks the player's tribe.</summary>
public class SocialAttackHandler : WaitingHandler
{
    protected readonly NoticeControl _notice_control;
    protected readonly BattleControl _battle_control;
    protected readonly AllocControl _alloc_control;

    public SocialAttackHandler(
        TribeInfo tribe,
        PopupControl control,
        IEventManager manager,
        NoticeControl notice,
        BattleControl battle,
        AllocControl alloc)
        : base(tribe, control, manager, notice, battle, alloc)
    {
        _notice_control = notice;
        _battle_control = battle;
        _alloc_control = alloc;
    }
}

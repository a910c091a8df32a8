using Valdrune.Data;

namespace Valdrune.Event;

// Waiting for births, captives, refugees and the expulsion of the old: until their rules are in, this trigger decides nothing and queues nothing.
/// <summary>The trigger of "CatchHuman": captives are brought home while the policy of capturing people is in force.</summary>
public class CatchHumanTrigger(TribeInfo tribe, IEventManager manager) : WaitingTrigger(tribe, manager);

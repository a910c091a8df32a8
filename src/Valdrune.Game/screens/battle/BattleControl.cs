// Front of the battle panel: it shows nothing yet; the panel itself comes with the screens.
/// <summary>The battle panel: the narration of a battle the player takes part in.</summary>
public partial class BattleControl : FormControl
{
}

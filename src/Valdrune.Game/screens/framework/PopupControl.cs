// Front of the event popup: no countdown runs yet; its texts, buttons and timer come with the screens.
/// <summary>The shared event popup: a text and up to four choices, some closing themselves after a countdown.</summary>
public partial class PopupControl : FormControl
{
    /// <summary>Starts the popup's countdown of <paramref name="time"/> seconds, with <paramref name="call"/> at its end.</summary>
    public PopupControl SetClose(Action call, float time) => this;
}

using Valdrune.Engine;

/// <summary>
/// The base of the dialogs that callers build by chained setters (the event popup, the notice and
/// the confirmation): each has a title and a content text, and every setter answers the dialog
/// itself, so that the caller goes on with the next. Showing leaves the texts of the last showing in
/// place until a setter replaces them, so a caller of the notice or the confirmation builds its texts
/// before it shows the dialog (the confirmation's <c>Ask</c> takes the built text): a text that fails
/// to build then shows nothing, rather than an earlier text under the new callback.
/// </summary>
public abstract class DialogControl<TSelf> : FormControl where TSelf : DialogControl<TSelf>
{
    public abstract Text TitleText { get; }

    public abstract Text ContentText { get; }

    private TSelf Self => (TSelf)this;

    public TSelf PlaySound(string sound)
    {
        SoundControl.Instance?.PlayEffect(sound);
        return Self;
    }

    public TSelf SetTitle(string info)
    {
        TitleText.Content = info;
        return Self;
    }

    /// <summary>The content, as the dialog shows it; a later call replaces it.</summary>
    public virtual TSelf SetContent(string info)
    {
        ContentText.Content = info;
        return Self;
    }
}

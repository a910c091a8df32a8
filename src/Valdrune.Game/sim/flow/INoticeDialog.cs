using Valdrune.Engine;

/// <summary>
/// A notice dialog as the application controller uses it to tell the player of records set aside
/// and writes that failed: what it shows now, and a way to show a title and a text. The screens'
/// notice dialog is one; the controller finds it among the scene's components.
/// </summary>
public interface INoticeDialog
{
    /// <summary>The dialog's object in the scene.</summary>
    SceneObject Object { get; }

    /// <summary>The title shown now.</summary>
    string Title { get; }

    /// <summary>The text shown now.</summary>
    string Content { get; }

    /// <summary>Shows the dialog, with no close callback, with <paramref name="title"/> and <paramref name="content"/>.</summary>
    void Tell(string title, string content);
}

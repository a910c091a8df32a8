using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The countdown of a dialog that closes itself: its line tells the seconds left ("PopupClose")
/// while it runs, and is hidden otherwise.
/// </summary>
public sealed class CloseCountdown
{
    private readonly Text _line;
    private readonly DownTimer _timer;
    private readonly string _format;

    /// <param name="dialog">The dialog's object, which keeps the timer.</param>
    /// <param name="line">The dialog's countdown line.</param>
    public CloseCountdown(SceneObject dialog, Text line)
    {
        _line = line;
        _timer = dialog.GetComponent<DownTimer>() ?? dialog.AddComponent<DownTimer>();
        _format = ConfManager.Instance.ShowInfos[ConfKeys.Show.PopupClose];
    }

    /// <summary>
    /// Shows the line and counts down <paramref name="seconds"/> whole seconds, then calls
    /// <paramref name="finish"/>. A countdown that already runs goes on unchanged.
    /// </summary>
    public void Start(float seconds, Action finish)
    {
        _line.Object.SetActive(true);
        _timer.StartTimer((int)seconds, Update, finish);
    }

    /// <summary>Hides the line and stops the countdown without its call.</summary>
    public void Stop()
    {
        _line.Object.SetActive(false);
        _timer.StopTimer();
    }

    private void Update() => _line.Content = string.Format(CultureInfo.InvariantCulture, _format, _timer.RestTime);
}

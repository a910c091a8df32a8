/// <summary>
/// The outcome of a gift-code check: <paramref name="flag"/> true when a pack was granted now,
/// <paramref name="kind"/> the pack's kind or -1, <paramref name="msg"/> the text to show.
/// </summary>
public delegate void ChnlCodeEvent(bool flag, int kind, string msg);

/// <summary>The answer of the forced-update check: <paramref name="flag"/> true when an update is forced.</summary>
public delegate void ChnlVersEvent(bool flag);

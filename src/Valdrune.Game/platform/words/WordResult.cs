/// <summary>
/// The answer of a name check: <paramref name="flag"/> true when the text holds a blocked word;
/// <paramref name="web"/> true when the online service answered, false when the local list did.
/// </summary>
public delegate void WordResult(bool flag, bool web);

/// <summary>
/// Fills a list: fills rows 0, 1, 2, ... and leaves in <paramref name="index"/> how many it filled
/// and in <paramref name="height"/> the sum of their heights (both 0 when called).
/// </summary>
public delegate void OnListLoad(ref int index, ref float height);

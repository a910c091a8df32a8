/// <summary>Hears, once, how an ad that was asked for ended.</summary>
public delegate void AdCallback(AdvertCode code);

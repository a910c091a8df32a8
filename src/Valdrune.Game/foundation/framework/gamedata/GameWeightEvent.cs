namespace Valdrune.Framework;

/// <summary>The weight of <paramref name="item"/> in a random pick; 0 or less leaves it out.</summary>
public delegate int GameWeightEvent<T>(T item);

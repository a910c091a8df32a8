namespace Valdrune.Framework;

/// <summary>Answers whether <paramref name="info"/> passes a filter.</summary>
public delegate bool GameCheckEvent<T>(T info);

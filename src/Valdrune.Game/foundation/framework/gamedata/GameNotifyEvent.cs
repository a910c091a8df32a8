namespace Valdrune.Framework;

// The change notifications of game data, with one, two or three values.

public delegate void GameNotifyEvent<T>(T info);

public delegate void GameNotifyEvent<T1, T2>(T1 info1, T2 info2);

public delegate void GameNotifyEvent<T1, T2, T3>(T1 info1, T2 info2, T3 info3);

namespace Valdrune.Base;

/// <summary>A change of the calendar's day, month or year.</summary>
public delegate void TimeEvent();

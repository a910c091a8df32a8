using Valdrune.Base;
using Valdrune.Engine;

/// <summary>The usage-statistics role of the channel: events and page views.</summary>
public abstract class StatHandler : Component
{
    public abstract void Init(JsonTable? args);

    public abstract void AppendStat(string key);

    public abstract void AppendStat(string key, int value);

    public abstract void AppendStat(string key, string value);

    public abstract void OpenPanel(string panel_name);

    public abstract void ClosePanel(string panel_name);
}

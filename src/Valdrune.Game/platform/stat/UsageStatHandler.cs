using System.Globalization;
using Valdrune.Base;

/// <summary>The statistics role: starts the statistics service and passes it events and page views.</summary>
public sealed class UsageStatHandler : StatHandler
{
    /// <summary>Starts the service with the entry's "key" and "chnl"; a bad entry is logged, not thrown.</summary>
    public override void Init(JsonTable? args)
    {
        try
        {
            if (args?.Get("key") is not string key || args.Get("chnl") is not string chnl)
            {
                throw new InvalidDataException("The statistics entry needs the texts \"key\" and \"chnl\".");
            }
            StatSdk.Current.Start(key, chnl);
        }
        catch (Exception ex)
        {
            LogLines.Error(ex);
        }
    }

    public override void AppendStat(string key) => StatSdk.Current.Event(key, null);

    public override void AppendStat(string key, int value) =>
        StatSdk.Current.Event(key, value.ToString(CultureInfo.InvariantCulture));

    public override void AppendStat(string key, string value) => StatSdk.Current.Event(key, value);

    public override void OpenPanel(string panel_name) => StatSdk.Current.BeginPage(panel_name);

    public override void ClosePanel(string panel_name) => StatSdk.Current.EndPage(panel_name);
}

/// <summary>The usage-statistics service: what the statistics handler asks of it.</summary>
public interface IStatSdk
{
    void Start(string app_key, string chnl);

    void Event(string key, string? value);

    void BeginPage(string name);

    void EndPage(string name);
}

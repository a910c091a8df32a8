using Valdrune.Engine;

namespace Valdrune.Game.Driver;

/// <summary>
/// An engine over a temporary folder (assets, preferences and data directory inside it), the
/// build settings registered from memory, and a running scene whose root carries the
/// <see cref="TaskService"/>. Steps are frames of 1/30 s.
/// </summary>
public sealed class FoundationHost : IDisposable
{
    public const string SaveKey = "testkeytestkeytestkeytestkeytest";

    public static readonly string Settings = $$"""
        {
          "GameID": 10002,
          "PlatID": 1,
          "ChnlID": 10002,
          "InfoUrl": "",
          "CustUrl": "",
          "LoginUrl": "",
          "DebugUrl": "",
          "SaveKey": "{{SaveKey}}",
          "ShopAppID": "",
          "ShopSiteUrl": "",
          "ShopCodeUrl": "",
          "ShopTokenPrefix": "",
          "ShopTokenSplit": "",
          "ShopTokenEnd": "",
          "ShopRIdent": "",
          "ShopRSecure": "",
          "UpdateUrl": "",
          "CheckUrl": "",
          "CheckID": "dnzokvrt1",
          "CheckKey": "",
          "ReviewSiteUrl": ""
        }
        """;

    public FoundationHost(string? settings = null, bool withPaths = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "valdrune-foundation-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Resources = new ResourceManager(Path.Combine(Folder, "assets"));
        Resources.SetText(GameConfig.SettingsName, settings ?? Settings);
        Log = new Log { WriteToConsole = false };
        Paths = withPaths ? AppPaths.ForFolder(Path.Combine(Folder, "home")) : null;
        Host = new EngineHost(Resources, Paths, Log, seed: 7);
        GameConfig.Reset();
        Root = new SceneObject("root");
        Tasks = Root.AddComponent<TaskService>();
        Host.StartScene("test", Root);
    }

    public string Folder { get; }
    public ResourceManager Resources { get; }
    public Log Log { get; }
    public AppPaths? Paths { get; }
    public EngineHost Host { get; }
    public SceneObject Root { get; }
    public TaskService Tasks { get; }

    public IEnumerable<string> Errors => Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Adds an active child of the root carrying a new <typeparamref name="T"/>.</summary>
    public T Add<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        Root.AddChild(obj);
        return obj.AddComponent<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameConfig.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temp folder is cleaned up eventually.
        }
    }
}

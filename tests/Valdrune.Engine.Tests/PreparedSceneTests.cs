using System.Collections.Concurrent;

namespace Valdrune.Engine.Tests;

/// <summary>
/// Notes the thread it was made on and its wake and start, by tag, in the journal of the test that
/// set <see cref="Journal"/> (layouts can only give it texts and numbers).
/// </summary>
public class NotedStep : Component
{
    public static ConcurrentQueue<string> Journal { get; } = new();

    public NotedStep() => MadeOn = Environment.CurrentManagedThreadId;

    public string Tag { get; set; } = "";
    public int MadeOn { get; }

    protected override void Awake() => Journal.Enqueue(Tag + ".Awake");
    protected override void OnEnable() => Journal.Enqueue(Tag + ".OnEnable");
    protected override void Start()
    {
        Journal.Enqueue(Tag + ".Start");
        // What an early start shows wakes during the load, as in a scene built at the load.
        if (Object.Find("Later") is { ActiveSelf: false } later)
        {
            later.SetActive(true);
        }
    }
}

/// <summary>A <see cref="NotedStep"/> of the controller's kind, which wakes and starts first.</summary>
public sealed class EarlyNotedStep : NotedStep
{
    public override int ExecutionOrder => -100;
}

public sealed class PreparedSceneTests
{
    private const string Scene = """
        { "name": "Canvas", "components": [ { "type": "Canvas" } ],
          "children": [
            { "name": "A", "components": [ { "type": "NotedStep", "Tag": "a" } ] },
            { "name": "Game", "components": [ { "type": "EarlyNotedStep", "Tag": "game" } ],
              "children": [ { "name": "Later", "active": false, "components": [ { "type": "NotedStep", "Tag": "later" } ] } ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "NotedStep", "Tag": "hidden" } ] },
            { "name": "B", "components": [ { "type": "NotedStep", "Tag": "b" } ] }
          ] }
        """;

    private static TestHost Host() => new(r =>
    {
        r.SetLayout("Scenes/next", Scene);
        r.SetLayout("Scenes/other", """{ "name": "Other" }""");
    });

    /// <summary>
    /// Waits for a build without blocking on it (as the intro outlasts the build): a load that waits on
    /// a build not yet begun may run it itself.
    /// </summary>
    private static void Ready(Task building) => WaitFor.Ended(building, "the scene's build never ended");

    /// <summary>The scene "next" loaded (prepared ahead or not), run for a frame: its journal and the threads its components were made on.</summary>
    private static (List<string> Journal, HashSet<int> MadeOn) Load(TestHost t)
    {
        NotedStep.Journal.Clear();
        var scene = t.Host.LoadScene("next");
        t.Step();
        var madeOn = scene.FindComponents<NotedStep>(includeInactive: true).Select(c => c.MadeOn).ToHashSet();
        return (NotedStep.Journal.ToList(), madeOn);
    }

    [Fact]
    public void APreparedSceneIsBuiltOffTheGameThreadAndWakesAndStartsAsOneBuiltAtTheLoad()
    {
        using var plain = Host();
        var (expected, plainThreads) = Load(plain);
        Assert.Equal([Environment.CurrentManagedThreadId], plainThreads);
        Assert.Equal("game.Awake", expected[0]);
        Assert.Contains("later.Start", expected);
        Assert.DoesNotContain("hidden.Awake", expected);

        using var prepared = Host();
        Ready(prepared.Host.PrepareScene("next"));
        var (journal, threads) = Load(prepared);

        Assert.Equal(expected, journal);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        Assert.Single(threads);
    }

    [Fact]
    public void ATreePreparedForAnotherSceneIsNotTakenAndIsTakenOnlyOnce()
    {
        using var t = Host();
        Ready(t.Host.PrepareScene("next"));
        t.Host.LoadScene("other");
        Assert.Equal([Environment.CurrentManagedThreadId], Load(t).MadeOn);

        Ready(t.Host.PrepareScene("next"));
        var first = Load(t).MadeOn;
        var second = Load(t).MadeOn;
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, first);
        Assert.Equal([Environment.CurrentManagedThreadId], second);
    }

    [Fact]
    public void APreparedBuildThatFailsThrowsFromTheLoadAndLeavesTheSceneAsItWas()
    {
        using var t = new TestHost(r => r.SetLayout("Scenes/broken", """{ "name": "Root", "colour": "red" }"""));
        var before = t.Start(new SceneObject("Before"));
        _ = t.Host.PrepareScene("broken");

        var ex = Assert.Throws<LayoutException>(() => t.Host.LoadScene("broken"));
        Assert.Contains("unknown key 'colour'", ex.Message);
        Assert.Same(before, t.Host.Scene);
        Assert.True(before.IsRunning);
    }
}

/*
 * Runs GameControl inside a real engine host and checks its wake, view changes, save handling,
 * notices and web requests. ControlScene carries each test: its constructor prepares assets,
 * settings and host, Start builds the canvas and wakes the controller, and Step advances frames.
 * Whatever the wake reads, such as preferences or tables, must be set between construction and
 * Start. The network tests point a service address in the settings at a LoopbackServer and let
 * ServiceFaults.RunRequests carry the requests out. Disposing the scene restores the static
 * instances that the wake replaced.
 */
using System.Diagnostics;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;
using Valdrune.Game.Tests.Platform;

namespace Valdrune.Game.Tests.Sim.Flow;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. The tests here need that, since
/// they replace ConfManager.Instance and GameControl.Instance and reset GameConfig, which are
/// shared by the whole process.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class GameControlTests
{
    /// <summary>
    /// The application controller in a scene of its own over the game's assets: the four views as
    /// plain objects, a notice dialog from its layout, preferences and the storage directory in a
    /// temporary folder. Tables, the custom content and the build settings can be replaced before
    /// the scene starts. Puts the store and the controller it replaced back when disposed.
    /// </summary>
    private sealed class ControlScene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so both instances are captured
        /// before the scene can replace them.
        /// </summary>
        private readonly ConfManager _previous_conf = ConfManager.Instance;
        private readonly GameControl? _previous_control = GameControl.Instance;

        public ControlScene(Action<ResourceManager>? assets = null, string? settings = null)
        {
            Folder = Path.Combine(Path.GetTempPath(), "valdrune-gamecontrol-tests", Guid.NewGuid().ToString("N"));
            Resources = new ResourceManager(ResourceManager.FindAssetsRoot());
            Resources.RegisterComponentAssembly(typeof(GameControl).Assembly);
            // The settings go in before the assets callback runs, so a callback may still override
            // them, and both are in place before the host is built.
            Resources.SetText(GameConfig.SettingsName, settings ?? FoundationHost.Settings);
            assets?.Invoke(Resources);
            Log = new Log { WriteToConsole = false };
            Paths = AppPaths.ForFolder(Folder);
            Host = new EngineHost(Resources, Paths, Log, seed: 7);
            // GameConfig is static and outlives a scene, so it is reset both here, after the
            // settings text is set, and again in Dispose.
            GameConfig.Reset();
        }

        public string Folder { get; }
        public ResourceManager Resources { get; }
        public Log Log { get; }
        public AppPaths Paths { get; }
        public EngineHost Host { get; }
        public GameControl Control { get; private set; } = null!;
        public SceneObject[] Views { get; private set; } = [];
        public NoticeControl? Notice { get; private set; }

        /// <summary>
        /// The log is filtered anew at each read, so a test sees the errors logged up to that
        /// moment.
        /// </summary>
        public IEnumerable<string> Errors => Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

        /// <summary>Starts the scene; the controller wakes in it. The notice dialog stands on the canvas, or inside the stage view.</summary>
        public ControlScene Start(bool stageNotice = false, Action<SceneObject>? more = null)
        {
            var root = new SceneObject("Canvas");
            Views = new[] { "StartView", "CreateView", "StageView", "EndingView" }.Select(n => new SceneObject(n)).ToArray();
            foreach (var view in Views)
            {
                root.AddChild(view);
            }
            // Extra objects join the canvas before the dialog and the controller do, so they are
            // already in the tree when the controller wakes.
            more?.Invoke(root);
            var notice = Host.Layouts.Build("Prefab/Notice");
            (stageNotice ? Views[2] : root).AddChild(notice);
            Notice = notice.RequireComponent<NoticeControl>();
            // Added after the views and the dialog, so that the tree is complete when StartScene
            // wakes the controller.
            Control = root.AddComponent<GameControl>();
            root.AddComponent<TaskService>();
            Host.StartScene("main", root);
            return this;
        }

        /// <summary>
        /// Names come in the fixed order of Views, which lets tests compare with a literal list.
        /// ActiveSelf looks at the view's own switch and not at its parents.
        /// </summary>
        public string[] ActiveViews => Views.Where(v => v.ActiveSelf).Select(v => v.Name).ToArray();

        public void Step(int frames = 1) => Host.Step(frames);

        public void Dispose()
        {
            // The host is disposed while the scene's own instances are still current; only then
            // are the earlier ones put back for the next test.
            Host.Dispose();
            GameConfig.Reset();
            ConfManager.UseInstance(_previous_conf);
            GameControl.UseInstance(_previous_control);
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

    [Fact]
    public void WakingLoadsTheDataAndTheProfileThenTheFirstFrameShowsTheStartView()
    {
        using var scene = new ControlScene();
        // Must be stored before Start, because the flag is expected to be there as soon as the
        // controller has woken.
        scene.Host.Preferences.SetInt(GameControl.DebugFlagKey, 3);
        var before = ConfManager.Instance;

        scene.Start();

        Assert.Same(scene.Control, GameControl.Instance);
        Assert.NotSame(before, ConfManager.Instance);
        Assert.NotEmpty(ConfManager.Instance.ShowInfos);
        Assert.Equal(GameMode.None, scene.Control.GameMode);
        Assert.Equal(3, scene.Control.DebugFlag);
        Assert.NotEmpty(scene.Control.CustomManager.FixedNames);
        // The wake alone leaves all four views active; the switch to StartView happens in the
        // first frame, which the Step below runs.
        Assert.Equal(4, scene.ActiveViews.Length);

        scene.Step();

        Assert.Equal(["StartView"], scene.ActiveViews);
        // Errors that mention StartManager are let through, since the views here are bare objects
        // without components.
        Assert.DoesNotContain(scene.Errors, e => !e.Contains("StartManager", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows fail while the controller wakes: one table is absent, the other is an
    /// object where an array is needed. The third row repeats the second with the tables loaded
    /// ahead, so both ways of loading must report the same failure.
    /// </summary>
    [Theory]
    [InlineData(null, "the table is missing", false)]
    [InlineData("{\"not\": \"an array\"}", "not a JSON array", false)]
    [InlineData("{\"not\": \"an array\"}", "not a JSON array", true)]
    public void ATableThatDoesNotLoadStopsTheWakeWithTheTableAtFault(string? text, string message, bool loadedAhead)
    {
        // A text asset answered with null is a table that is not there.
        using var scene = new ControlScene(assets => assets.SetText("Config/legend_item", text!));
        var before = ConfManager.Instance;
        if (loadedAhead)
        {
            // As the intro does: the tables are loaded on a worker, the wake takes the error.
            GameControl.PrepareConf(scene.Resources);
        }

        scene.Start();
        scene.Step(3);

        var failure = GameControl.ConfFailure;
        Assert.NotNull(failure);
        Assert.Equal("legend_item", failure.Table);
        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
        Assert.Contains(scene.Errors, e => e.Contains("legend_item", StringComparison.Ordinal));
        // Nothing after the configuration was set up, and no view was started.
        Assert.Same(before, ConfManager.Instance);
        // Three frames have run, yet all four views are still active. A successful wake would have
        // left only StartView after the first frame.
        Assert.Equal(4, scene.ActiveViews.Length);
    }

    [Fact]
    public void TablesLoadedAheadFromOtherAssetsAreNotTaken()
    {
        // An empty object is not an array, so loading ahead from these assets fails. The second
        // scene has a ResourceManager of its own and must load its own tables instead of taking
        // over that failure.
        using var broken = new ControlScene(assets => assets.SetText("Config/legend_item", "{}"));
        GameControl.PrepareConf(broken.Resources);
        using var scene = new ControlScene().Start();
        scene.Step(3);

        Assert.Null(GameControl.ConfFailure);
        Assert.Equal(["StartView"], scene.ActiveViews);
    }

    [Fact]
    public void EnteringCreationDeletesTheModesAutomaticSaveAndAnOtherViewNumberChangesNothing()
    {
        using var scene = new ControlScene().Start();
        scene.Step();
        var control = scene.Control;
        // The mode selects which automatic save DataManager works on, so the two saves below are
        // separate records.
        control.SetMode(GameMode.Story);
        control.DataManager.SaveGame("{\"year\": 1}");
        control.SetMode(GameMode.Culture);
        control.DataManager.SaveGame("{\"year\": 2}");
        control.SetMode(GameMode.Story);

        // Story is the current mode here, so only its save goes. Switching back to Culture
        // afterwards shows that the other record was left alone.
        control.ChangeView(GameView.Create, 0);

        Assert.Equal(["CreateView"], scene.ActiveViews);
        Assert.False(control.DataManager.CheckGame());
        control.SetMode(GameMode.Culture);
        Assert.True(control.DataManager.CheckGame());

        // Neither number belongs to a view. Both calls must return without an exception and leave
        // CreateView as the only active view.
        control.ChangeView((GameView)4, null);
        control.ChangeView((GameView)(-1), null);

        Assert.Equal(["CreateView"], scene.ActiveViews);
    }

    [Fact]
    public void TheDebugFlagIsSavedAtOnceAndSurvivesARestart()
    {
        using var scene = new ControlScene().Start();

        scene.Control.DebugFlag = 1;

        // A new Preferences object reads the file from disk, so the value is found only if the
        // setter wrote it without waiting for a later save or frame.
        Assert.Equal(1, new Preferences(scene.Paths.PreferencesFile).GetInt(GameControl.DebugFlagKey));
    }

    [Fact]
    public void SharingNeverCallsItsCallback()
    {
        using var scene = new ControlScene().Start();
        var called = false;

        scene.Control.StartShare(() => called = true);
        // Ten frames give a callback that was merely deferred the time to run.
        scene.Step(10);

        Assert.False(called);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecordSetAsideIsToldToThePlayerOnceTheStartViewIsUp(bool stageNotice)
    {
        using var scene = new ControlScene();
        // This replaces Story's automatic save with text that cannot be decrypted. LoadGame then
        // returns null and the record is set aside.
        scene.Host.Preferences.SetString("Story", "not a cipher");
        scene.Start(stageNotice);
        scene.Control.SetMode(GameMode.Story);

        Assert.Null(scene.Control.DataManager.LoadGame());
        // No frame has run yet, so the message waits in PendingAsides and no dialog is found. The
        // Step below shows it and empties the list.
        Assert.Single(scene.Control.PendingAsides);
        Assert.Empty(scene.Host.Scene!.FindComponents<NoticeControl>());

        scene.Step();

        // The stage's own dialog cannot be seen from the start view: the controller makes one.
        var notice = Assert.Single(scene.Host.Scene!.FindComponents<NoticeControl>());
        // With stageNotice false the canvas dialog is reused, so both sides are false. With true
        // the dialog sits in the hidden StageView, a different one is shown, and both sides are
        // true.
        Assert.Equal(stageNotice, notice != scene.Notice);
        Assert.Equal("存档损坏", notice.TitleText.Content);
        Assert.Contains("自动存档已损坏", notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Empty(scene.Control.PendingAsides);
    }

    [Fact]
    public void ARecordSetAsideIsNotToldInADialogThatAnotherPanelKeepsInsideItsLayout()
    {
        // The store's gift-code frame has a result dialog of its own, open over the start view here.
        NoticeControl? store = null;
        using var scene = new ControlScene();
        scene.Host.Preferences.SetString("Story", "not a cipher");
        // With the scene's dialog inside StageView, the canvas has none of its own, and the only
        // other candidate is the one nested in ShopPanel.
        scene.Start(stageNotice: true, more: root =>
        {
            var frame = new SceneObject("RedeemFrame");
            var notice = scene.Host.Layouts.Build("Prefab/Notice");
            // Only the dialog is switched off; its frame and panel stay active. If the controller
            // picked it, it would become visible, which the ActiveSelf check below would catch.
            notice.SetActive(false);
            frame.AddChild(notice);
            var panel = new SceneObject("ShopPanel");
            panel.AddChild(frame);
            root.AddChild(panel);
            store = notice.RequireComponent<NoticeControl>();
        });
        scene.Control.SetMode(GameMode.Story);
        Assert.Null(scene.Control.DataManager.LoadGame());

        scene.Step();

        Assert.False(store!.Object.ActiveSelf);
        var told = Assert.Single(scene.Host.Scene!.FindComponents<NoticeControl>(), n => n.Object.ActiveInHierarchy);
        Assert.NotSame(scene.Notice, told);
        Assert.Equal("存档损坏", told.TitleText.Content);
    }

    [Fact]
    public void AManualSlotSetAsideIsToldWithWhereItWasKept()
    {
        using var scene = new ControlScene().Start();
        // StartView must be up before the load. The message then appears during LoadData itself,
        // with no further frame and nothing left pending.
        scene.Step();
        var prefs = scene.Host.Preferences;
        // A manual slot's key is the mode's file name followed by the slot number, here 1. The
        // notice turns it back into the mode's name and the same number.
        var key = ConfManager.Instance.ModeItems[1].file + "1";
        prefs.SetString(key, "not a cipher");

        Assert.Null(scene.Control.DataManager.LoadData(key));

        var notice = Assert.Single(scene.Host.Scene!.FindComponents<NoticeControl>());
        Assert.Contains(ConfManager.Instance.ModeItems[1].name + "的存档1", notice.ContentText.Content, StringComparison.Ordinal);
        // The notice quotes the name of the kept copy, which starts with the slot's key and a dot.
        // The rest of that name is not checked.
        Assert.Contains($"“{key}.", notice.ContentText.Content, StringComparison.Ordinal);
        Assert.Empty(scene.Control.PendingAsides);
    }

    /// <summary>
    /// The shipped name differs from every served one, so the name found afterwards tells which
    /// content is in use.
    /// </summary>
    private const string ShippedCust = """{"10002": {"fixednames": [{"name": "本地"}]}}""";

    /// <summary>
    /// In the second row the first name is valid and only the later wisdom of 3.5 fails; in the
    /// third the name is valid and the age of 5000 fails. Content applied entry by entry would
    /// leave 远方 behind, so these rows show that everything is read before anything is replaced.
    /// </summary>
    [Theory]
    [InlineData("""{"10002": {"fixednames": [{"name": "远方", "wisdom": 3}]}}""", "远方")]
    // A download that breaks late, or whose values pass what a save may hold, is refused whole.
    [InlineData("""{"10002": {"fixednames": [{"name": "远方"}, {"name": "远方二", "wisdom": 3.5}]}}""", "本地")]
    [InlineData("""{"10002": {"fixednames": [{"name": "远方"}], "fixedfigures": [{"age": 5000}]}}""", "本地")]
    public void TheCustomContentIsFetchedFromItsWholeAddressAndReplacesTheShippedOneOnlyWhenAllOfItReads(string served, string expected)
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, served));
        using var scene = new ControlScene(assets => assets.SetText(CustomManager.AssetName, ShippedCust), ServiceFaults.Settings("CustUrl", server.Url("/kvrt1/cust.txt"))).Start();
        // The shipped content is in use from the wake on, before any request has been carried out.
        Assert.Equal("本地", Assert.Single(scene.Control.CustomManager.FixedNames).Name);

        ServiceFaults.RunRequests(scene.Host);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/kvrt1/cust.txt", ""), (seen.Method, seen.Path, seen.Query));
        Assert.Equal(expected, Assert.Single(scene.Control.CustomManager.FixedNames).Name);
        // Expecting 本地 means that the download was refused, and a refusal must be logged. The
        // accepted row must log no such error.
        Assert.Equal(expected == "本地", scene.Errors.Any(e => e.Contains("downloaded custom content is refused", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    public void AFailedFetchOfTheCustomContentOrAPageThatIsNotContentKeepsTheShippedOne(string fault)
    {
        // Using declarations are disposed in reverse order: first the scene, then the server it
        // talks to, and this one last.
        using var quick = ServiceFaults.Quick();
        using var server = new LoopbackServer(_ => ServiceFaults.Reply(fault, """{"10002": {"fixednames": [{"name": "远方"}]}}"""));
        using var scene = new ControlScene(assets => assets.SetText(CustomManager.AssetName, ShippedCust), ServiceFaults.Settings("CustUrl", ServiceFaults.Url(server, fault, "/kvrt1/cust.txt"))).Start();

        ServiceFaults.RunRequests(scene.Host);

        // A page answered with status 200 is not a JSON object: refused like any bad download.
        Assert.Equal(["本地"], scene.Control.CustomManager.FixedNames.Select(n => n.Name));
        Assert.Empty(ServiceFaults.Escaped(scene.Log));
    }

    [Fact]
    public void TheLoginAndDebugReportsSendTheirQueryToTheirWholeAddresses()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Text(200, """{"code": 0}"""));
        // Replace works on the exact text of an empty address. If the settings were spelled
        // differently it would change nothing, and the test would fail below for want of a
        // request.
        var settings = FoundationHost.Settings
            .Replace("\"LoginUrl\": \"\"", $"\"LoginUrl\": \"{server.Url("/game/login.php")}\"", StringComparison.Ordinal)
            .Replace("\"DebugUrl\": \"\"", $"\"DebugUrl\": \"{server.Url("/game/debug.php")}\"", StringComparison.Ordinal);
        using var scene = new ControlScene(settings: settings).Start();
        // Requests from the start of the scene are carried out first, so the two reports are sent
        // on their own afterwards.
        ServiceFaults.RunRequests(scene.Host);
        scene.Control.DebugFlag = 1;

        scene.Control.ServerLogin();
        scene.Control.SendDebug("第三年 出错了 & 重来");
        ServiceFaults.RunRequests(scene.Host);

        // The server's list covers the whole run, so a second login report, also one sent at the
        // start, would fail this check.
        var login = Assert.Single(server.Requests, r => r.Path == "/game/login.php");
        // Compares the names and their order. The value of login_ip is not checked, as it depends
        // on the machine.
        Assert.Equal(["plat_id", "game_id", "login_ip", "user_key"], login.QueryArgs.Select(p => p.Key));
        Assert.Equal(("1", "10002", DeviceTool.UniqueCode()), (login.Arg("plat_id"), login.Arg("game_id"), login.Arg("user_key")));
        var debug = Assert.Single(server.Requests, r => r.Path == "/game/debug.php");
        Assert.Equal(["plat_id", "game_id", "debug_msg", "user_key"], debug.QueryArgs.Select(p => p.Key));
        // The message holds spaces, Chinese text and an ampersand. Sent unescaped, the ampersand
        // would cut the message short and add another argument.
        Assert.Equal("第三年 出错了 & 重来", debug.Arg("debug_msg"));
        Assert.DoesNotContain(scene.Errors, e => e.Contains("login", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(ServiceFaults.All), MemberType = typeof(ServiceFaults))]
    public void FailedReportsEndQuietly(string fault)
    {
        using var quick = ServiceFaults.Quick();
        using var server = new LoopbackServer(_ => ServiceFaults.Reply(fault, """{"code": 0}"""));
        var settings = FoundationHost.Settings
            .Replace("\"LoginUrl\": \"\"", $"\"LoginUrl\": \"{ServiceFaults.Url(server, fault, "/login.php")}\"", StringComparison.Ordinal)
            .Replace("\"DebugUrl\": \"\"", $"\"DebugUrl\": \"{ServiceFaults.Url(server, fault, "/debug.php")}\"", StringComparison.Ordinal);
        using var scene = new ControlScene(settings: settings).Start();
        ServiceFaults.RunRequests(scene.Host);
        scene.Control.DebugFlag = 1;

        scene.Control.ServerLogin();
        scene.Control.SendDebug("x");

        ServiceFaults.RunRequests(scene.Host);
        Assert.Empty(ServiceFaults.Escaped(scene.Log));
        // Only the garbage reply leads to an error about the login reply. The other faults must
        // not log one, and none may show up in Escaped.
        Assert.Equal(fault == "garbage", scene.Errors.Any(e => e.Contains("login reply", StringComparison.Ordinal)));
    }
}
